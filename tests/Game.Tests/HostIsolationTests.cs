/*
 * Runs two complete games one after the other, each on its own data folder, and looks for leaks in
 * both directions. Between the runs the static instances, models and event handlers must be gone;
 * afterwards each folder must hold only its own balance and log line.
 */
using Corvalith;
using Tautline.Engine;
using Tautline.Engine.Framework;
using Tautline.Game.Tests.Fixtures;

namespace Tautline.Game.Tests;

/// <summary>Two runs of the game in one process, on different data folders, share nothing.</summary>
public class HostIsolationTests
{
    [Fact]
    public void A_second_host_sees_its_own_folder_and_nothing_the_first_left()
    {
        string dirA = NewDir(), dirB = NewDir();
        try
        {
            // The block disposes the first game before the statics are inspected.
            using (var a = new FlowGame(new FlowOptions { StoredMoney = 1000f, StoredInts = { [NameCode.PreTotalLevelNum] = 5 } }, dirA))
            {
                a.Start();
                CoinCon.Interface.GetModel<ICoinModel>().Coin.Value += 1f;
                a.Game.ChangeGameState(GameState.Playing);
                // Not unregistered here, so the count of 0 further down has to come from disposing
                // the game.
                TypeEventSystem.Global.Register<UpdateAllUIEvent>(_ => { });
                a.Step();
                Assert.NotNull(AssetBundleLoader.Instance);
                Log.ToFile = true;
                Log.Info("first run");
            }
            // Whatever the first run left in statics is gone once its host is.
            Assert.Equal(GameState.End, GameManager.gameState);
            Assert.Null(AssetBundleLoader.Instance);
            Assert.Null(GameManager.Instance);
            Assert.False(CoinCon.IsBuilt);
            Assert.False(_GlobalModel.IsBuilt);
            Assert.Equal(0, TypeEventSystem.Global.HandlerCount<UpdateAllUIEvent>());

            using (var b = new FlowGame(new FlowOptions { StoredMoney = 5f }, dirB))
            {
                b.Start();
                var coins = CoinCon.Interface.GetModel<ICoinModel>().Coin;
                Assert.Equal(5f, coins.Value);
                Assert.Equal(1, b.Model.TotalLevelNum.Value);
                coins.Value += 1f;
                b.Step();
                Log.ToFile = true;
                Log.Info("second run");
            }
            // Both folders are read afresh after the second run: 5 + 1 in its own, and still 1000
            // + 1 in the first.
            Assert.Equal(6f, new PreferencesStore(dirB).GetFloat(NameCode.TotalMoney));
            Assert.Equal(1001f, new PreferencesStore(dirA).GetFloat(NameCode.TotalMoney));
            // The whole file is compared, so a line from the other run would fail the test.
            Assert.Equal("[info] second run", File.ReadAllText(Path.Combine(dirB, "log.txt")).Trim());
            Assert.Equal("[info] first run", File.ReadAllText(Path.Combine(dirA, "log.txt")).Trim());
        }
        finally
        {
            // File logging is switched off and the log file reset before the folders that held it
            // are deleted.
            Log.ToFile = false;
            Log.ResetFile();
            FlowGame.DeleteDir(dirA);
            FlowGame.DeleteDir(dirB);
        }
    }

    private static string NewDir()
    {
        string dir = Path.Combine(Path.GetTempPath(), "tautline-hosts-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }
}
