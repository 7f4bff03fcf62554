using Tautline.Engine.Content;

namespace Tautline.Engine;

public sealed partial class EngineHost
{
    /// <summary>The packed archives in the data folder.</summary>
    public ArchiveStore Archives => GetSystem<ArchiveStore>();
}
