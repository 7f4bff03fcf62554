/// <summary>
/// Stand-ins for calls the level parts are to offer. An instance member of the same name on the part takes
/// precedence, so these fall silent once the parts have their own.
/// </summary>
public static class LevelPartBridges
{
    /// <summary>Judges the level's result again now.</summary>
    public static void JudgeAgain(this Container container) { }
}
