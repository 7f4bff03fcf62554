/*
 * Writes a flags enum field to template JSON and reads it back, for no flags, a mix and all of
 * them, and checks that a document with an unknown flag name is refused.
 */
using Tautline.Engine.Physics;
using Tautline.Engine.Templates;

namespace Tautline.Engine.Tests.Templates;

public sealed class FlagHolder : Behaviour
{
    /// <summary>
    /// The field's name is also its key in the JSON below, so both must change together.
    /// </summary>
    public FreezeAxes frozen;
}

public class FlagFieldTests
{
    [Theory]
    [InlineData(FreezeAxes.None)]
    [InlineData(FreezeAxes.PositionZ | FreezeAxes.RotationX | FreezeAxes.RotationY)]
    [InlineData(FreezeAxes.All)]
    public void A_set_of_flags_reads_back_as_written(FreezeAxes value)
    {
        var root = SceneObject.CreateTemplate("Root");
        root.AddComponent<FlagHolder>().frozen = value;

        var back = TemplateReader.ReadTemplate(TemplateWriter.WriteTemplate(root), "flags.json");

        Assert.Equal(value, back.GetComponent<FlagHolder>()!.frozen);
    }

    [Fact]
    public void An_unknown_flag_name_is_a_load_error()
    {
        const string doc = """{"format":"template","root":{"name":"Root","components":[{"type":"FlagHolder","fields":{"frozen":"PositionZ, Wobble"}}]}}""";

        // PositionZ alone would be valid; one bad name in the list fails the whole read, and no
        // part of the value is kept.
        Assert.Throws<TemplateLoadException>(() => TemplateReader.ReadTemplate(doc, "flags.json"));
    }
}
