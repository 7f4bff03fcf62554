/// <summary>The upgradable player stats.</summary>
public enum UpgradeType { PlayerSpeed = 0, PlayerCapacity = 1, PlayerIncome = 2 }

/// <summary>Whose stats: only the player's.</summary>
public enum UpgradeKind { Player = 0 }
