using System.Numerics;
using Tautline.Engine;
using Tautline.Engine.UI;
using Tautline.Game.Tests.Fixtures;

namespace Tautline.Game.Tests;

/// <summary>An aid button fades all its images and labels together, linearly, and takes over from a fade under way.</summary>
public class FlowAidFadeTests
{
    [Fact]
    public void Hiding_and_showing_fade_every_image_and_label_and_allocate_nothing()
    {
        using var g = new FlowGame();
        g.Start();
        g.Tap(new Vector2(270f, 420f));
        Assert.Equal(GameState.Playing, GameManager.gameState);
        g.Run(1f);
        var button = g.Panel<FuncBtnPanel>().FuncBtnBases[0];
        var graphics = new List<Graphic>();
        button.SceneObject.GetComponentsInChildren(false, graphics);
        Assert.NotEmpty(graphics);
        Assert.All(graphics, x => Assert.Equal(1f, x.Color.A, 3));

        long bytes = GC.GetAllocatedBytesForCurrentThread();
        button.Hide(0.5f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - bytes);
        g.Run(0.25f);
        Assert.All(graphics, x => Assert.InRange(x.Color.A, 0.4f, 0.6f));

        // Shown again halfway: from where each stands back to 1 over the new time.
        float half = graphics[0].Color.A;
        button.Show(1f);
        g.Run(0.5f);
        Assert.All(graphics, x => Assert.InRange(x.Color.A, half + (1f - half) * 0.4f, half + (1f - half) * 0.6f));
        g.Run(0.6f);
        Assert.All(graphics, x => Assert.Equal(1f, x.Color.A, 3));

        button.Hide(0.5f);
        g.Run(0.6f);
        Assert.All(graphics, x => Assert.Equal(0f, x.Color.A, 3));
        Assert.True(button.IsHidden);
    }
}
