using System.Numerics;
using System.Text;
using Tautline.ContentBuild.Generators.Art;
using Tautline.ContentBuild.Generators.Build;
using Tautline.Engine;
using Tautline.Engine.Content;
using Tautline.Engine.Physics;
using Tautline.Engine.Templates;
using Tautline.Engine.UI;

namespace Tautline.ContentBuild.Generators.Scene;

/// <summary>The templates the scene's object pools copy: the ball and the UI money icon, in archive "_prefabs/pooled".</summary>
public static class PooledTemplates
{
    public const string ArchiveName = "_prefabs/pooled";
    /// <summary>The balls' physics layer; they pass through rope ends and slots (see the scene's layer settings).</summary>
    public const int BallLayer = 8;

    public static SceneObject Ball(Parts p)
    {
        var art = ArtLibrary.Shared;
        var ball = p.Obj("Ball", null, layer: BallLayer);
        ball.SourceArchive = ArchiveName;
        // A unit ball scaled to size. Its capsule lies along the view axis, reaching in front of and behind the
        // plane it rolls in, so it still meets a rope whose dragged end is lifted towards the camera.
        ball.Transform.LocalScale = new Vector3(ArtLibrary.BallRadius * 2f);
        p.Add(ball, "BallBase");
        // Held (kinematic, a trigger) until the level releases it.
        p.Add<CapsuleCollider>(ball, ("radius", 0.5f), ("height", 3f), ("direction", Axis.Z), ("isTrigger", true), ("friction", 0.4f), ("bounciness", 0.05f));
        p.Add<RigidBody>(ball, ("mass", 1f), ("isKinematic", true), ("angularDrag", 0.2f),
            ("constraints", FreezeAxes.PositionZ | FreezeAxes.RotationX | FreezeAxes.RotationY));
        p.Add(ball, "MeshRenderer", ("mesh", art.Mesh("Mesh_Ball")), ("sharedMaterial", art.Material("M_Ball")));
        var check = p.Obj("BallCheck", ball, layer: BallLayer);
        p.Add(check, "BallCheck");
        p.Add<SphereCollider>(check, ("radius", 0.45f), ("isTrigger", true));
        return ball;
    }

    public static SceneObject UiMoney(Parts p)
    {
        var money = p.Obj("UIMoney", null);
        money.SourceArchive = ArchiveName;
        p.Add<RectTransform>(money, ("sizeDelta", new Vector2(64, 64)));
        p.Add<Image>(money, ("sprite", ArtLibrary.Shared.Sprite("T_Coin")), ("raycastTarget", false));
        return money;
    }

    public static PackArchive Archive(string source, SceneObject ball, SceneObject money) =>
        new(ArchiveName, new[] { ArtLibrary.ArchiveName }, new[]
        {
            new PackAsset(ball.Name, AssetKinds.Template, Encoding.UTF8.GetBytes(TemplateWriter.WriteTemplate(ball)), source),
            new PackAsset(money.Name, AssetKinds.Template, Encoding.UTF8.GetBytes(TemplateWriter.WriteTemplate(money)), source),
        }, source);
}
