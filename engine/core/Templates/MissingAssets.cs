using Tautline.Engine.Audio;

namespace Tautline.Engine.Templates;

/// <summary>
/// Stand-ins for assets the game can run without when content refers to one that is missing or damaged:
/// a sound plays silence, a texture or sprite draws as a plain white shape (its tint still shows), a
/// reference in a field marked <see cref="OptionalAssetAttribute"/> (such as a pool's object) is left empty
/// for its owner to report. Anything else has none: content that needs it is refused.
/// </summary>
public static class MissingAssets
{
    /// <param name="optional">The field is marked <see cref="OptionalAssetAttribute"/>: its owner copes with an empty one.</param>
    public static bool TryStandIn(Type expected, string name, bool optional, out object? standIn, out string effect)
    {
        standIn = null;
        effect = "";
        if (expected == typeof(AudioClip))
        {
            standIn = new AudioClip(name, new short[1], 1, 44100);
            effect = "it plays silence";
        }
        else if (expected == typeof(Texture2D))
        {
            standIn = Plain(name);
            effect = "it draws in a plain colour";
        }
        else if (expected == typeof(Sprite))
        {
            var texture = Plain(name);
            standIn = new Sprite(texture, new Rect(0, 0, texture.Width, texture.Height), new System.Numerics.Vector2(0.5f)) { Name = name };
            effect = "it draws in a plain colour";
        }
        else if (optional)
        {
            effect = "the reference is left empty";
            return true;
        }
        return standIn is not null;
    }

    private static Texture2D Plain(string name)
    {
        var texture = new Texture2D(4, 4) { Name = name };
        texture.SetPixels(Enumerable.Repeat(Color.White, 16).ToArray());
        texture.Apply();
        return texture;
    }
}
