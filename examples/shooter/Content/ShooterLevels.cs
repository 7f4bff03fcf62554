namespace Brackwater;

/// <summary>
/// The shooter's levels as character maps, one string a row, the top row first and the last row at
/// y = -9; column c stands at x = c - 13 (27 columns fill x = -13..13, all of which the camera's bounds
/// can show). '#' ground, 'P' the player, 'E' / 'e' an enemy facing right / left, 'b' bullets,
/// '1'..'6' the gun of that row of the gun table, 'S' a supply station, 'X' the exit (standing on its cell).
/// </summary>
public static class ShooterLevels
{
    public const int Columns = 27;
    public const int BottomY = -9;

    public sealed record Level(string Scene, string Next, string[] Rows);

    public static readonly Level[] All =
    [
        new(ShooterScenes.Game, "Game2",
        [
            "                       X   ",
            " P   b      E     2   ###  ",
            "#########  ######## ###### ",
            "###########################",
        ]),
        new("Game2", "Game3",
        [
            "             #           X ",
            " P     e   ### E 3 S b  ###",
            "####  #####################",
            "###########################",
        ]),
        new("Game3", ShooterScenes.GamePass,
        [
            "                    X      ",
            "        ####       ###     ",
            "       ##  ##  6  #####  b ",
            " P    ##  E     e######   4",
            "###  ###### ###############",
            "###########################",
        ]),
    ];
}
