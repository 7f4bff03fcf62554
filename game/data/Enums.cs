/// <summary>
/// Supplies the keys for GlobalData's rope colour and price tables.
/// </summary>
public enum ColorType { Red = 0, Blue = 1, Green = 2, Yellow = 3 }

public enum ButtonType { Scissor = 0, AddSlot = 1 }
