/*
 * Checks the camera framing of levels against the window and the HUD. LevelFraming.Fit picks a
 * centre and distance for a board area, and LevelFraming.Problem returns null when a framing works
 * or a text saying what is wrong with it. The shipped levels must pass with their fitted framing,
 * while hand-made areas and framings show the refusals. The last test checks that the HUD's own
 * rectangles stay within the window.
 */
using System.Numerics;
using Tautline.ContentBuild.Generators.Levels;
using Tautline.ContentBuild.Generators.Scene;
using Tautline.Engine;
using Tautline.Game.Tests.Fixtures.Content;

namespace Tautline.Game.Tests.Levels;

public class LevelFramingTests
{
    private static LevelBuilder Built(int n)
    {
        // Levels count from 1, the list from 0.
        string file = LevelArchiveGenerator.ReadList(ContentPack.LevelList)[n - 1];
        var builder = new LevelBuilder(LevelFile.Read(file), n, file);
        builder.Build();
        return builder;
    }

    [Theory]
    [MemberData(nameof(LevelProofTests.Levels), MemberType = typeof(LevelProofTests))]
    public void The_fitted_framing_keeps_every_board_whole_and_clear_of_the_hud_in_every_window(int n)
    {
        var area = Built(n).MustSee();
        var fit = LevelFraming.Fit(area);
        Assert.Null(LevelFraming.Problem(fit, area));
        // The runtime's framing of the fitted markers is the fitted framing.
        var again = LevelFraming.FromMarkers(LevelFraming.Markers(fit));
        Assert.Equal(fit.Distance, again.Distance, 3);
        Assert.True(Vector2.Distance(fit.Centre, again.Centre) < 1e-4f);
    }

    [Fact]
    public void A_framing_that_puts_the_board_under_the_aid_buttons_is_named()
    {
        // The area spans y from -4 to 2, so its middle is at -1; a framing centred on 0.5 shows it
        // 1.5 units low.
        var area = new Rect(-3f, -4f, 6f, 6f);
        // Centred low: the board's foot reaches the bottom band.
        var problem = LevelFraming.Problem(new LevelFraming.Framing(new Vector2(0f, 0.5f), 34f), area);
        Assert.Equal("its framing puts part of the board under the HUD's ScissorBtn at 540x960", problem);
    }

    [Fact]
    public void A_framing_that_cuts_the_board_off_and_one_too_far_away_are_refused()
    {
        var area = new Rect(-5f, -4f, 10f, 8f);
        Assert.Contains("outside the screen at 540x960", LevelFraming.Problem(new LevelFraming.Framing(Vector2.Zero, 28f), area));
        // Fit returns a framing even for this 40 by 40 area; it is Problem that refuses it.
        Assert.Contains("too big to fit", LevelFraming.Problem(LevelFraming.Fit(new Rect(-20f, -20f, 40f, 40f)), new Rect(-20f, -20f, 40f, 40f)));
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(900, 600)]
    [InlineData(1920, 1080)]
    public void The_hud_pieces_stay_on_the_screen_in_every_window(int w, int h)
    {
        foreach (var (name, r) in HudLayout.Covered(w, h))
            Assert.True(r.X >= 0f && r.Y >= 0f && r.XMax <= w && r.YMax <= h, $"{name} at {r} leaves the {w}x{h} screen");
    }
}
