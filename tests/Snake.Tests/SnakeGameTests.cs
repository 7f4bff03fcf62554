/*
 * Plays the snake game on a seeded 20 x 20 board and checks the grid, the sprites and the log
 * after each move. Cells are written [row, column], while in world positions x is the column and y
 * the row. Tests put food in the snake's way with PlaceFood, turn with Tap and wait for a move
 * with NextStep, which gives false once the snake has stopped. The direction rules are tried on a
 * bare Snake without a scene. The drawing test at the end looks at positions during a render
 * between two ticks.
 */
using System.Numerics;
using SnakeGame;
using Tautline.Engine;
using SnakeArchitecture = SnakeGame.SnakeGame;

namespace Tautline.Snake.Tests;

public class SnakeGameTests
{
    // Seed 1 starts the snake on the cell [5, 2] (row 5, column 2), heading right; the food on [9, 14].
    private const int Seed = 1;

    /// <summary>
    /// Rotation about z in degrees: 0 points up and 270 points right.
    /// </summary>
    private static float ZAngle(Transform t) => MathUtil.ToEuler(t.Rotation).Z;

    [Fact]
    public void The_start_draws_400_cells_frames_them_and_places_one_red_segment_and_the_food()
    {
        using var game = new SnakeHost(Seed);
        var map = SceneObject.Find("GameMap")!;
        var cells = map.GetComponentsInChildren<SpriteRenderer>();
        Assert.Equal(400, cells.Length);
        // The border of a 20 x 20 board has 4 * 20 - 4 = 76 cells, and the 18 x 18 inside has 324.
        Assert.Equal(76, cells.Count(c => c.Name == "Wall" && c.color == Color.Black));
        Assert.Equal(324, cells.Count(c => c.Name == "Block" && c.color == new Color(0.5f, 0.5f, 0.5f, 1)));
        Assert.All(cells, c => Assert.Equal(0, c.sortingOrder));
        var wallAt = cells.Where(c => c.Name == "Wall").Select(c => SnakeHost.CellOf(c.Transform.Position)).ToHashSet();
        Assert.All(wallAt, w => Assert.True(w.I is 0 or 19 || w.J is 0 or 19));

        var cam = Camera.Main!;
        Assert.True(cam.orthographic);
        // Cell centres run from 0 to 19, so their middle is 9.5. An orthographic size of 10 is
        // half the view height, which shows -0.5 to 19.5: the whole board and nothing more.
        Assert.Equal(new Vector3(9.5f, 9.5f, -10f), cam.Transform.Position);
        Assert.Equal(10f, cam.orthographicSize);

        var head = Assert.Single(game.Segments);
        Assert.Equal("Snake", head.Name);
        Assert.Equal(Color.Red, head.color);
        // Cells draw at 0, food at 1 and the snake at 2, so the snake covers the food and both
        // cover the board.
        Assert.Equal(2, head.sortingOrder);
        Assert.Equal((5, 2), game.HeadCell);
        Assert.Equal(270f, ZAngle(head.Transform), 3); // -90: the triangle points right
        Assert.Equal(Node.E_Type.Snake, game.Grid.GetNode(5, 2).type);

        var food = game.Food.GetComponent<SpriteRenderer>()!;
        Assert.Equal(1, food.sortingOrder);
        Assert.Equal(new Color(1, 0.92156863f, 0.015686275f, 1), food.color);
        var (fi, fj) = SnakeHost.CellOf(game.Food.Position);
        Assert.Equal(Node.E_Type.Food, game.Grid.GetNode(fi, fj).type);
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// The shorter side sets the square. For 1280 x 720 the width share is 720 / 1280 = 0.5625, and
    /// half of the rest, 0.21875, is left free on each side.
    /// </summary>
    [Theory]
    [InlineData(800, 800, 0f, 0f, 1f, 1f)]
    [InlineData(1280, 720, 0.21875f, 0f, 0.5625f, 1f)]
    [InlineData(540, 960, 0f, 0.21875f, 1f, 0.5625f)]
    public void The_view_is_the_window_s_centred_square(float w, float h, float x, float y, float vw, float vh) =>
        Assert.Equal(new Rect(x, y, vw, vh), SquareView.Fit(w, h));

    [Fact]
    public void The_first_step_goes_right_after_the_delay_plus_a_frame_and_logs_the_ring()
    {
        using var game = new SnakeHost(Seed);
        var time = game.Game.GetSystem<ITimeSystem>();
        float started = time.CurrentSeconds; // the move task's cycle starts on this first update
        Assert.True(game.NextStep());
        // The upper bound allows one and a half frames of 1/60 s for the starting frame and float
        // rounding.
        Assert.InRange(time.CurrentSeconds - started, 0.3f, 0.3f + 1.5f / 60f);
        Assert.Equal((5, 3), game.HeadCell);
        Assert.Equal(Node.E_Type.Snake, game.Grid.GetNode(5, 3).type);
        // A single segment leaves nothing behind, so the cell it came from is free again.
        Assert.Equal(Node.E_Type.Block, game.Grid.GetNode(5, 2).type);
        // Compared as a whole message, so spacing and line break count too.
        Assert.Contains("VernierArray`1:  Count = 1   capacity = 10 \n[0]", game.Info);

        // The next cycle starts on the frame after the step: the second step is as far again.
        float first = time.CurrentSeconds;
        Assert.True(game.NextStep());
        // The lower bound lies half a frame above the delay, so a cycle that started in the same
        // frame as the last step would fail.
        Assert.InRange(time.CurrentSeconds - first, 0.3f + 0.5f / 60f, 0.3f + 2.5f / 60f);
    }

    [Fact]
    public void A_meal_grows_the_snake_where_the_tail_was_with_the_tail_s_rotation_and_moves_the_food()
    {
        using var game = new SnakeHost(Seed);
        // Puts the food straight in front of the head, so the next move eats it.
        game.PlaceFood(5, 3);
        Assert.True(game.NextStep());
        Assert.Equal(2, game.Segments.Count);
        var grown = game.Segments[1];
        // Column 2, row 5: the cell the only segment has just left.
        Assert.Equal(new Vector3(2, 5, 0), grown.Transform.Position);
        Assert.Equal(new Color(0, 1, 1, 1), grown.color);
        Assert.Equal(270f, ZAngle(grown.Transform), 3);
        // Stays marked as snake, since the grown segment now stands there.
        Assert.Equal(Node.E_Type.Snake, game.Grid.GetNode(5, 2).type);
        Assert.Equal(Node.E_Type.Snake, game.Grid.GetNode(5, 3).type);
        var (fi, fj) = SnakeHost.CellOf(game.Food.Position);
        Assert.Equal(Node.E_Type.Food, game.Grid.GetNode(fi, fj).type);
        Assert.NotEqual((5, 3), (fi, fj));

        // A turn up: the old head turns and goes cyan, the moved tail is the red head, and the segment
        // grown from this meal takes the rotation the tail had before the step (right, not up).
        game.Tap(Key.W);
        game.PlaceFood(6, 3);
        Assert.True(game.NextStep());
        Assert.Equal(3, game.Segments.Count);
        Assert.Equal((6, 3), game.HeadCell);
        Assert.Equal(Color.Red, game.HeadSprite.color);
        Assert.Equal(0f, ZAngle(game.HeadSprite.Transform), 3);
        // Segments keep their places in this list: the old head is still at 0, although the former
        // tail has moved in front of it and become the head.
        Assert.Equal(new Color(0, 1, 1, 1), game.Segments[0].color);
        Assert.Equal(0f, ZAngle(game.Segments[0].Transform), 3);
        Assert.Equal(new Vector3(2, 5, 0), game.Segments[2].Transform.Position);
        Assert.Equal(270f, ZAngle(game.Segments[2].Transform), 3);
    }

    [Fact]
    public void Closing_a_2x2_square_after_a_meal_hits_the_body()
    {
        using var game = new SnakeHost(Seed);
        game.PlaceFood(5, 3);
        Assert.True(game.NextStep());       // head [5, 3], two segments
        game.Tap(Key.Up);
        game.PlaceFood(6, 3);
        Assert.True(game.NextStep());       // head [6, 3], three segments in an L
        game.Tap(Key.Left);
        game.PlaceFood(6, 2);
        Assert.True(game.NextStep());       // head [6, 2]; the tail left [5, 2] and the new segment stands on it
        Assert.Equal(4, game.Segments.Count);
        // Makes sure the cell the snake is about to enter is taken; without that the next move
        // would prove nothing.
        Assert.Equal(Node.E_Type.Snake, game.Grid.GetNode(5, 2).type);

        game.Tap(Key.Down);
        // The fatal move still counts as a step, so NextStep gives true here and the game ends
        // with it.
        Assert.True(game.NextStep());       // into [5, 2]
        Assert.Single(game.Info, m => m == "Snake");
        int steps = game.Steps;
        // Long enough for several moves, had the move task not been stopped.
        game.Host.Step(120);
        Assert.Equal(steps, game.Steps);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Up_then_left_within_one_step_turns_into_the_neck_and_ends_the_game()
    {
        using var game = new SnakeHost(Seed);
        game.PlaceFood(5, 3);
        Assert.True(game.NextStep());
        game.Tap(Key.Up);
        game.Tap(Key.Left);
        // Each turn is checked against the direction chosen last, not the one last moved in. Up is
        // allowed from right and left is allowed from up, so together they point back at the neck
        // in [5, 2].
        Assert.Equal(new Vector3(-1, 0, 0), game.Snake.NextMoveDir);
        Assert.True(game.NextStep());
        Assert.Single(game.Info, m => m == "Snake");
        Assert.False(game.SnakeSystem.MoveTask.IsRunning);
    }

    [Fact]
    public void A_wall_hit_logs_Wall_once_and_the_snake_never_moves_again()
    {
        using var game = new SnakeHost(Seed);
        // From column 2, seventeen moves reach column 19, the right-hand wall.
        for (int step = 0; step < 17; step++) Assert.True(game.NextStep());
        Assert.Equal((5, 19), game.HeadCell); // the head is drawn on the wall cell
        Assert.Single(game.Info, m => m == "Wall");
        Assert.False(game.SnakeSystem.MoveTask.IsRunning);

        game.Tap(Key.Up); // input is still read; nothing moves
        Assert.False(game.NextStep());
        Assert.Equal((5, 19), game.HeadCell);
        // The wall cell keeps its type even though the head is drawn on it.
        Assert.Equal(Node.E_Type.Wall, game.Grid.GetNode(5, 19).type);
        Assert.Single(game.Info, m => m == "Wall");
    }

    /// <summary>
    /// The array holds one pair per frame, horizontal then vertical; the last two numbers are the
    /// direction expected after the final frame.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 0 }, 1, 0)]     // nothing pressed: keeps heading right
    [InlineData(new[] { -1, 0 }, -1, 0)]   // a single segment may reverse at once
    [InlineData(new[] { 1, 1 }, 1, 0)]     // both axes: horizontal first
    [InlineData(new[] { 0, -1 }, 0, -1)]
    [InlineData(new[] { 0, 1, -1, 0 }, -1, 0)]
    public void One_segment_takes_any_direction_horizontal_first(int[] frames, int x, int y)
    {
        var snake = new global::SnakeGame.Snake();
        // One call makes one segment, and with a single segment there is no neck to turn into.
        snake.Bigger(0);
        for (int f = 0; f < frames.Length; f += 2) snake.GetMoveDir(frames[f], frames[f + 1]);
        Assert.Equal(new Vector3(x, y, 0), snake.NextMoveDir);
    }

    /// <summary>
    /// In the last case the snake heads right. Frame one refuses left as the opposite and takes up;
    /// in frame two left is a right-angle turn from up, so it is taken.
    /// </summary>
    [Theory]
    [InlineData(new[] { -1, 0 }, 1, 0)]            // the opposite key alone does nothing
    [InlineData(new[] { 0, 1 }, 0, 1)]             // a right-angle turn is taken
    [InlineData(new[] { 0, 1, 0, -1 }, 0, 1)]      // and then not reversed
    [InlineData(new[] { 0, 1, -1, 0 }, -1, 0)]     // up then left: back towards the neck
    [InlineData(new[] { -1, 1, -1, 1 }, -1, 0)]    // both axes held: the axis swaps each frame, two frames reverse it
    public void Two_segments_take_only_right_angle_turns(int[] frames, int x, int y)
    {
        var snake = new global::SnakeGame.Snake();
        snake.Bigger(0);
        snake.Bigger(1);
        for (int f = 0; f < frames.Length; f += 2) snake.GetMoveDir(frames[f], frames[f + 1]);
        Assert.Equal(new Vector3(x, y, 0), snake.NextMoveDir);
    }

    [Fact]
    public void Food_is_never_placed_on_the_border()
    {
        using var game = new SnakeHost(Seed);
        for (int n = 0; n < 2000; n++)
        {
            // The search only returns a cell and does not mark it, so the board stays the same
            // over all the draws. X is the row and Y the column.
            var p = game.Grid.FindBlockPos(20, 20)!.Value;
            Assert.InRange(p.X, 1, 18);
            Assert.InRange(p.Y, 1, 18);
            Assert.Equal(Node.E_Type.Block, game.Grid.GetNode(p.X, p.Y).type);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void A_full_or_nearly_full_board_gives_its_free_cells_or_none_without_hanging(int free)
    {
        using var game = new SnakeHost(Seed);
        var left = new List<(int, int)>();
        for (int i = 1; i < 19; i++)
            for (int j = 1; j < 19; j++)
            {
                // Scatters the free cells instead of leaving them side by side. The loops go row
                // by row, so three free cells are [1, 4], [1, 15] and [2, 8], where 7 * i + j is
                // 11, 22 and 22.
                if (left.Count < free && (i * 7 + j) % 11 == 0) { game.Grid.GetNode(i, j).type = Node.E_Type.Block; left.Add((i, j)); }
                else game.Grid.GetNode(i, j).type = Node.E_Type.Snake;
            }
        for (int n = 0; n < 10; n++)
        {
            // Has to return even on a full board, where drawing at random until a free cell turns
            // up would never end.
            var p = game.Grid.FindBlockPos(20, 20);
            if (free == 0) Assert.Null(p);
            else Assert.Contains((p!.Value.X, p.Value.Y), left);
        }
        // On a full board each of the ten searches logs its own message; with any cell free there
        // is none.
        Assert.Equal(free == 0 ? 10 : 0, game.Info.Count(m => m.StartsWith("No free cell is left")));
    }

    [Fact]
    public void The_last_meal_on_a_full_board_places_no_food_and_the_game_goes_on_to_its_end()
    {
        using var game = new SnakeHost(Seed);
        game.PlaceFood(5, 3);
        // Marks the whole inside as snake except the food, so the meal leaves no cell for the next
        // one.
        for (int i = 1; i < 19; i++)
            for (int j = 1; j < 19; j++)
                if ((i, j) != (5, 3)) game.Grid.GetNode(i, j).type = Node.E_Type.Snake;
        Assert.True(game.NextStep());
        Assert.Contains(game.Info, m => m.StartsWith("No free cell is left"));
        // The snake still grows from the meal, although no new food could be placed.
        Assert.Equal(2, game.Segments.Count);
        Assert.True(game.NextStep()); // into a cell marked Snake
        Assert.Single(game.Info, m => m == "Snake");
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Entering_the_scene_a_second_time_builds_a_fresh_game()
    {
        using var game = new SnakeHost(Seed);
        Assert.True(game.NextStep());
        // Taken before the reload, so that the same count afterwards shows that the first game's
        // actions did not pile up.
        Assert.Equal(2, CommonMono.UpdateActionCount);

        game.Load();
        Assert.Empty(game.Errors);
        Assert.Single(game.Host.World.Roots, r => r.Name == "GameMap");
        Assert.Equal(400, SceneObject.Find("GameMap")!.GetComponentsInChildren<SpriteRenderer>().Length);
        Assert.Single(game.Segments);
        Assert.Equal(2, CommonMono.UpdateActionCount);
        // Read from the game rather than written as a number, because the random source has moved
        // on since the first load and the start cell may differ.
        var head = game.HeadCell;
        Assert.True(game.NextStep());
        Assert.Equal((head.I, head.J + 1), game.HeadCell);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void The_host_resets_the_architecture_and_the_action_list()
    {
        // The using block disposes the host at its end, so the checks below see the static state
        // after the clean-up.
        using (var game = new SnakeHost(Seed)) Assert.True(SnakeArchitecture.IsBuilt);
        Assert.False(SnakeArchitecture.IsBuilt);
        Assert.Equal(0, CommonMono.UpdateActionCount);
    }
}

public class SnakeDrawingTests
{
    /// <summary>Records where the segments and the food are drawn while the camera draws.</summary>
    private sealed class DrawnPoses : ICameraRenderListener
    {
        private readonly SnakeHost _game;
        public readonly List<Vector3> Segments = new();
        public Vector3 Food;

        public DrawnPoses(SnakeHost game) => _game = game;

        public void BeforeRender(Camera camera)
        {
            // Cleared on each call, so the list holds only the latest render.
            Segments.Clear();
            // Positions are read inside the render, because that is when blended poses would show;
            // outside it the transforms hold the values of the last tick.
            foreach (var s in _game.Segments) Segments.Add(s.Transform.Position);
            Food = _game.Food.Position;
        }

        public void AfterRender(Camera camera) { }
    }

    [Fact]
    public void Between_ticks_a_step_and_a_meal_are_drawn_where_they_end_not_on_the_way()
    {
        // Frames of half a tick: a frame right after a tick is drawn halfway between the last two ticks.
        using var game = new SnakeHost(seed: 1, frameSeconds: 1f / 120f);
        var poses = new DrawnPoses(game);
        // Registered before the render, so the listener is called around the camera's drawing.
        game.Host.GetSystem<CameraRenderEvents>().Add(poses);
        game.PlaceFood(5, 3);
        Assert.True(game.NextStep());
        // Guards the test itself: with an alpha of 1 no blending would take place and the checks
        // below would pass for nothing.
        Assert.True(game.Host.Time.InterpolationAlpha < 1f);

        // The null device lets the whole render path run without a graphics card.
        game.Host.GetSystem<SceneRenderer>().Render(new NullGraphicsDevice());
        // A head blended halfway between ticks would be drawn at x = 2.5, between columns 2 and 3;
        // it has to be at 3 already, with the new segment at 2.
        Assert.Equal([new Vector3(3, 5, 0), new Vector3(2, 5, 0)], poses.Segments);
        Assert.Equal(game.Food.Position, poses.Food);
        // The food was eaten in [5, 3], so it must be drawn at its new cell and not at the old
        // one.
        Assert.NotEqual(new Vector3(3, 5, 0), poses.Food);
    }
}
