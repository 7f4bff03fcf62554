/// <summary>
/// Buying a slot takes it from Lock to Null, where CanPlace accepts it.
/// </summary>
public enum SlotState { Lock = 0, Null = 1, Enable = 2, EnableUp = 3, BeChosen = 4 }
