/// <summary>The steps of the unlock chain, in order; the next step is always the current one plus one.</summary>
public enum ProcessEnum
{
    None = 0,
    PickMoney = 1,
    UnLockKitchen = 2,
    UnLockCashier = 3,
    UnLockTable_01 = 4,
    UnLockTable_02 = 5,
    UnLockTable_03 = 6,
    UnLockTable_04 = 7,
    UnLockTable_05 = 8,
    UnLockTable_06 = 9,
    UnLockTable_07 = 10,
    UnLockTable_08 = 11,
    UnLockTable_09 = 12,
    UnLockPart02 = 13,
    UnLockChair_01 = 14,
    UnLockChair_02 = 15,
    UnLockChair_03 = 16,
    UnLockPart03 = 17,
}

/// <summary>Sub-steps; declared beside the steps and used by nothing.</summary>
public enum SonProcessEnum { None = 0, One = 1, Two = 2, Three = 3 }
