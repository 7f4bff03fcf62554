using System.Globalization;
using Tautline.Engine.UI;

/// <summary>Shows the whole scaled seconds since start in the label on the same object.</summary>
public sealed class CurrentTime : Behaviour
{
    public Text? CurrrentTimeText;
    public float time;
    public int hour;
    public int minute;
    public int second;

    // The label is rewritten only when the whole second changes, so the counter costs nothing per frame.
    private int shownSeconds = -1;

    protected override void OnStart() => CurrrentTimeText = GetComponent<Text>();

    protected override void OnUpdate()
    {
        time += Tautline.Engine.Time.DeltaTime;
        if (!CurrrentTimeText.Alive()) return;
        int whole = (int)time;
        if (whole == shownSeconds) return;
        shownSeconds = whole;
        CurrrentTimeText.text = whole.ToString(CultureInfo.InvariantCulture);
    }
}
