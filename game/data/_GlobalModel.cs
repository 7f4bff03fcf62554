using Tautline.Engine.Framework;

/// <summary>The architecture of the global model: built on first request in a scene, reset when the scene goes.</summary>
public sealed class _GlobalModel : Architecture<_GlobalModel>
{
    protected override void Init() => RegisterModel<IGlobalModel>(new GlobalModel());
}
