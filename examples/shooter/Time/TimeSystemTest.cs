using Tautline.Engine;
using Tautline.Engine.Framework;

namespace Brackwater.Tests;

/// <summary>A diagnostic: logs the time when it starts and again from a delayed task 3 seconds later.</summary>
public sealed class TimeSystemTest : Behaviour
{
    protected override void OnStart()
    {
        Log.Info($"TimeSystemTest start: {Time.CurrentTime}");
        global::Brackwater.Brackwater.Interface.GetSystem<ITimeSystem>().AddDelayTask(3f, () => Log.Info($"TimeSystemTest end: {Time.CurrentTime}"));
    }
}
