/// <summary>Replaces the pointer with <see cref="myCursor"/>, its hot spot at <see cref="hotSpot"/> pixels from its top-left corner.</summary>
public sealed class MyCursor : Behaviour
{
    public Texture2D? myCursor;
    public Vector2 hotSpot = Vector2.Zero;

    protected override bool WantsFrameCalls => false;

    protected override void OnStart()
    {
        Cursor.SetCursor(myCursor, hotSpot, CursorMode.Auto);
        Cursor.Visible = true;
    }
}
