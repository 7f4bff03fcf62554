namespace Tautline.Engine.Gui;

/// <summary>Where text sits in its rectangle.</summary>
public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>Space kept between a rectangle's edges and its text, in pixels.</summary>
public readonly record struct GuiPadding(float Left, float Right, float Top, float Bottom)
{
    public static GuiPadding All(float p) => new(p, p, p, p);
}

/// <summary>
/// How a label or button looks: font size (the line height in pixels), alignment, word wrap, text colour,
/// padding and the background of each state (none drawn when fully transparent). Styles are copied from
/// a skin's and then changed: <c>new GuiStyle(Gui.Skin.Label) { FontSize = 40 }</c>.
/// </summary>
public sealed class GuiStyle
{
    public float FontSize { get; set; } = 16f;
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;
    public bool WordWrap { get; set; }
    public Color TextColor { get; set; } = Color.White;
    public GuiPadding Padding { get; set; } = GuiPadding.All(2f);
    public Color Normal { get; set; } = new(0f, 0f, 0f, 0f);
    public Color Hover { get; set; } = new(0f, 0f, 0f, 0f);
    public Color Active { get; set; } = new(0f, 0f, 0f, 0f);
    public Color Border { get; set; } = new(0f, 0f, 0f, 0f);
    /// <summary>The font; null uses the skin's.</summary>
    public Font? Font { get; set; }

    public GuiStyle() { }

    /// <summary>A copy of <paramref name="other"/> to change without touching the original.</summary>
    public GuiStyle(GuiStyle other)
    {
        FontSize = other.FontSize;
        Alignment = other.Alignment;
        WordWrap = other.WordWrap;
        TextColor = other.TextColor;
        Padding = other.Padding;
        Normal = other.Normal;
        Hover = other.Hover;
        Active = other.Active;
        Border = other.Border;
        Font = other.Font;
    }
}

/// <summary>The styles that labels and buttons use when a call names none, and the font for all of them.</summary>
public sealed class GuiSkin
{
    public GuiStyle Label { get; set; }
    public GuiStyle Button { get; set; }
    /// <summary>The font of every style that has none of its own; null is the backend's built-in font.</summary>
    public Font? Font { get; set; }

    public GuiSkin(GuiStyle label, GuiStyle button)
    {
        Label = label;
        Button = button;
    }

    /// <summary>White text on nothing for labels; light text on a dark grey box that lightens under the pointer for buttons.</summary>
    public static GuiSkin CreateDefault() => new(
        new GuiStyle { FontSize = 16f, Alignment = TextAnchor.UpperLeft, WordWrap = true, Padding = GuiPadding.All(2f) },
        new GuiStyle
        {
            FontSize = 16f,
            Alignment = TextAnchor.MiddleCenter,
            TextColor = new Color(0.92f, 0.92f, 0.92f, 1f),
            Padding = new GuiPadding(6f, 6f, 3f, 3f),
            Normal = new Color(0.22f, 0.22f, 0.24f, 0.95f),
            Hover = new Color(0.32f, 0.32f, 0.35f, 0.95f),
            Active = new Color(0.14f, 0.14f, 0.15f, 0.95f),
            Border = new Color(0.55f, 0.55f, 0.58f, 1f),
        });
}
