using System.Globalization;
using Brackwater;
using Tautline.Engine;

namespace Tautline.Shooter.Tests;

/// <summary>The gun table and the commands, each as a script run over a fresh architecture.</summary>
public class RulesTests
{
    [Fact]
    public void The_gun_table_holds_the_six_rows_in_order()
    {
        var rows = new GunConfigModel().Items.Select(r =>
            string.Join(' ', r.Name, r.BulletMaxCount, r.Attack, r.Frequency, r.ShootDistance.ToString(CultureInfo.InvariantCulture), r.NeedBullet, r.ReloadSeconds, r.Description));
        Assert.Equal(new[]
        {
            "手枪 7 1 1 0.5 False 3 默认强",
            "冲锋枪 30 1 6 0.34 True 3 无",
            "步枪 50 3 3 1 True 1 有一定后坐力",
            "狙击枪 12 6 1 1 True 5 红外瞄准+后坐力大",
            "火箭筒 1 5 1 1 True 4 跟踪+爆炸",
            "霰弹枪 1 1 1 0.5 True 1 一次发射 6 ~ 12 个子弹",
        }, rows);
        Assert.Throws<KeyNotFoundException>(() => new GunConfigModel().GetItemByName("激光枪"));
    }

    [Fact]
    public void A_game_starts_with_3_health_no_kills_and_the_pistol_loaded_3_and_1()
    {
        using var s = new ShooterHost();
        Assert.Equal("hp 3 kills 0 | 手枪 3/1 Idle", State(s));
    }

    /// <summary>
    /// Steps: shoot, reload, bullets (a bullet pick-up), supply (a supply station), shift, pick NAME IN OUT,
    /// hurt N, set IN OUT (the current gun's counts), wait SECONDS. The state reads
    /// "hp H kills K | current IN/OUT STATE | carried IN/OUT ...".
    /// </summary>
    [Theory]
    // Three shots: the third cooldown's end starts a reload by itself (need 7, reserve 1).
    [InlineData("shoot; wait 1.1; shoot; wait 1.1; shoot; wait 1.1", "hp 3 kills 0 | 手枪 0/1 Reload")]
    [InlineData("shoot; wait 1.1; shoot; wait 1.1; shoot; wait 1.1; wait 3.1", "hp 3 kills 0 | 手枪 1/0 Idle")]
    // The last bullet with no reserve: the cooldown ends in Idle and nothing reloads.
    [InlineData("set 1 0; shoot; wait 1.1", "hp 3 kills 0 | 手枪 0/0 Idle")]
    // A shot's cooldown is 1 / Frequency: a pistol second, a submachine gun sixth.
    [InlineData("shoot; wait 0.9", "hp 3 kills 0 | 手枪 2/1 Shooting")]
    [InlineData("pick 冲锋枪 30 0; shoot; wait 0.1", "hp 3 kills 0 | 冲锋枪 29/0 Shooting | 手枪 3/1")]
    [InlineData("pick 冲锋枪 30 0; shoot; wait 0.2", "hp 3 kills 0 | 冲锋枪 29/0 Idle | 手枪 3/1")]
    // A reload takes what the magazine lacks, or the whole reserve when that is less.
    [InlineData("set 2 3; reload; wait 2.9", "hp 3 kills 0 | 手枪 2/3 Reload")]
    [InlineData("set 2 3; reload; wait 3.1", "hp 3 kills 0 | 手枪 5/0 Idle")]
    [InlineData("set 2 10; reload; wait 3.1", "hp 3 kills 0 | 手枪 7/5 Idle")]
    // A full magazine, one above the table's size, or an empty reserve: nothing, not even the state.
    [InlineData("set 7 5; reload", "hp 3 kills 0 | 手枪 7/5 Idle")]
    [InlineData("set 9 5; reload", "hp 3 kills 0 | 手枪 9/5 Idle")]
    [InlineData("set 2 0; reload", "hp 3 kills 0 | 手枪 2/0 Idle")]
    // Picking a new gun makes it current; the old one goes to the queue with its counts.
    [InlineData("pick 冲锋枪 30 20", "hp 3 kills 0 | 冲锋枪 30/20 Idle | 手枪 3/1")]
    // Picking the current gun or a carried one adds both counts to that gun's reserve.
    [InlineData("pick 手枪 2 5", "hp 3 kills 0 | 手枪 3/8 Idle")]
    [InlineData("pick 冲锋枪 30 20; pick 手枪 2 5", "hp 3 kills 0 | 冲锋枪 30/20 Idle | 手枪 3/8")]
    // Shifting swaps with one carried gun and cycles through all in pick-up order with three.
    [InlineData("pick 冲锋枪 30 20; shift", "hp 3 kills 0 | 手枪 3/1 Idle | 冲锋枪 30/20")]
    [InlineData("shift", "hp 3 kills 0 | 手枪 3/1 Idle")]
    [InlineData("pick 冲锋枪 30 0; pick 步枪 50 0; pick 狙击枪 12 0; shift", "hp 3 kills 0 | 手枪 3/1 Idle | 冲锋枪 30/0 | 步枪 50/0 | 狙击枪 12/0")]
    [InlineData("pick 冲锋枪 30 0; pick 步枪 50 0; pick 狙击枪 12 0; shift; shift", "hp 3 kills 0 | 冲锋枪 30/0 Idle | 步枪 50/0 | 狙击枪 12/0 | 手枪 3/1")]
    [InlineData("pick 冲锋枪 30 0; pick 步枪 50 0; pick 狙击枪 12 0; shift; shift; shift; shift", "hp 3 kills 0 | 狙击枪 12/0 Idle | 手枪 3/1 | 冲锋枪 30/0 | 步枪 50/0")]
    // Bullet pick-ups skip the pistol (it needs none); a supply station fills every magazine, the pistol's too.
    [InlineData("pick 冲锋枪 5 1; bullets", "hp 3 kills 0 | 冲锋枪 5/31 Idle | 手枪 3/1")]
    [InlineData("pick 冲锋枪 5 1; shift; bullets", "hp 3 kills 0 | 手枪 3/1 Idle | 冲锋枪 5/31")]
    [InlineData("pick 冲锋枪 5 1; supply", "hp 3 kills 0 | 冲锋枪 30/1 Idle | 手枪 7/1")]
    // A cooldown under way keeps its state on the record through a gun change and ends there.
    [InlineData("shoot; pick 冲锋枪 30 0", "hp 3 kills 0 | 冲锋枪 30/0 Shooting | 手枪 2/1")]
    [InlineData("shoot; pick 冲锋枪 30 0; wait 1.1", "hp 3 kills 0 | 冲锋枪 30/0 Idle | 手枪 2/1")]
    // A reload under way ends on the new gun with the need worked out for the old one.
    [InlineData("set 0 5; reload; pick 冲锋枪 10 3; wait 3.1", "hp 3 kills 0 | 冲锋枪 13/0 Idle | 手枪 0/5")]
    [InlineData("set 0 9; reload; pick 冲锋枪 10 40; wait 3.1", "hp 3 kills 0 | 冲锋枪 17/33 Idle | 手枪 0/9")]
    // Hurts take health; at 0 or less the game is over (and stays over on every later hurt).
    [InlineData("hurt 1", "hp 2 kills 0 | 手枪 3/1 Idle")]
    [InlineData("hurt 4", "hp -1 kills 0 | 手枪 3/1 Idle")]
    public void Each_command_does_what_the_rules_say(string script, string expected)
    {
        using var s = new ShooterHost();
        s.Load(ShooterScenes.GameStart);
        Run(s, script);
        Assert.Equal(expected, State(s));
        Assert.Empty(s.Errors);
    }

    [Theory]
    [InlineData("hurt 2", "GameStart")]
    [InlineData("hurt 3", "GameOver")]
    [InlineData("hurt 5", "GameOver")]
    public void A_hurt_that_leaves_no_health_opens_game_over(string script, string scene)
    {
        using var s = new ShooterHost();
        s.Load(ShooterScenes.GameStart);
        Run(s, script);
        s.Step();
        Assert.Equal(scene, s.Scene);
    }

    [Fact]
    public void Picking_a_new_gun_sends_one_change_event_and_picking_a_known_one_none()
    {
        using var s = new ShooterHost();
        var names = new List<string>();
        s.Game.RegisterEvent<OnCurrentGunChanged>(e => names.Add(e.Name));
        Run(s, "pick 手枪 1 1; pick 冲锋枪 30 0; pick 手枪 1 1; pick 冲锋枪 1 1; shift");
        Assert.Equal(new[] { "冲锋枪", "手枪" }, names);
    }

    [Fact]
    public void A_gun_name_outside_the_table_is_logged_and_ignored_so_the_gun_still_fires_and_reloads()
    {
        using var s = new ShooterHost();
        s.Load(ShooterScenes.GameStart);
        s.Game.SendCommand(new PickGunCommand("激光枪", 5, 5));
        Assert.Contains(s.Errors, e => e.Contains("激光枪"));
        Assert.Equal("hp 3 kills 0 | 手枪 3/1 Idle", State(s));
        Run(s, "shoot; wait 1.1; set 0 3; reload; wait 3.1");
        Assert.Equal("hp 3 kills 0 | 手枪 3/0 Idle", State(s));
    }

    [Fact]
    public void A_kill_counts_one_and_four_times_in_five_drops_1_to_3_bullets_into_the_magazine_without_a_cap()
    {
        using var s = new ShooterHost(seed: 7);
        var drops = new List<int>();
        for (int i = 0; i < 400; i++)
        {
            int before = s.Gun.BulletCountInGun.Value;
            s.Game.SendCommand(new KillEnemyCommand());
            drops.Add(s.Gun.BulletCountInGun.Value - before);
        }
        Assert.Equal(400, s.Kills);
        Assert.All(drops, d => Assert.InRange(d, 0, 3));
        Assert.Equal(new[] { 0, 1, 2, 3 }, drops.Distinct().Order());
        Assert.InRange(drops.Count(d => d > 0), 290, 350);
        Assert.True(s.Gun.BulletCountInGun.Value > 7);
    }

    internal static void Run(ShooterHost s, string script)
    {
        foreach (string raw in script.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            string[] t = raw.Split(' ');
            var game = s.Game;
            switch (t[0])
            {
                case "shoot": game.SendCommand(ShootCommand.Single); break;
                case "reload": game.SendCommand(new ReloadCommand()); break;
                case "bullets": game.SendCommand(new AddBulletCommand()); break;
                case "supply": game.SendCommand(new FullBulletCommand()); break;
                case "shift": game.SendCommand(new ShiftGunCommand()); break;
                case "pick": game.SendCommand(new PickGunCommand(t[1], int.Parse(t[2]), int.Parse(t[3]))); break;
                case "hurt": game.SendCommand(new HurtPlayerCommand(int.Parse(t[1]))); break;
                case "set":
                    s.Gun.BulletCountInGun.Value = int.Parse(t[1]);
                    s.Gun.BulletCountOutGun.Value = int.Parse(t[2]);
                    break;
                case "wait": s.Seconds(float.Parse(t[1], CultureInfo.InvariantCulture)); break;
                default: throw new ArgumentException($"Unknown step \"{raw}\".");
            }
        }
    }

    internal static string State(ShooterHost s)
    {
        var g = s.Gun;
        var parts = new List<string> { $"hp {s.HP} kills {s.Kills}", $"{g.Name.Value} {g.BulletCountInGun.Value}/{g.BulletCountOutGun.Value} {g.GunState.Value}" };
        parts.AddRange(s.Guns.GunInfos.Select(c => $"{c.Name.Value} {c.BulletCountInGun.Value}/{c.BulletCountOutGun.Value}"));
        return string.Join(" | ", parts);
    }
}
