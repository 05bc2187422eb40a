/*
 * Fixes the text forms that QRV_Tools gives to scores, times, plain numbers and delimited lists,
 * and how it reads numbers back. Cultures are switched through CultureScope, because separators
 * and signs differ between them and text written under one has to be readable under another.
 * Formatters that also write into a span are run both ways and must agree.
 */
namespace Quarvel.Game.Tests;

public sealed class QRV_ToolsTextTests
{
    /// <summary>
    /// Halves round away from zero, so 2.5 gives 3 and -2.5 gives -3, and -0.4 loses its minus
    /// sign. Beyond seven digits the rest become zeros: 44444444 is shown as 44444440, not in
    /// exponent form.
    /// </summary>
    [Theory]
    [InlineData(0f, "0")]
    [InlineData(0.5f, "1")]
    [InlineData(1.5f, "2")]
    [InlineData(2.5f, "3")]
    [InlineData(-2.5f, "-3")]
    [InlineData(-0.4f, "0")]
    [InlineData(14240.49f, "14240")]
    [InlineData(1234567f, "1234567")]
    [InlineData(44444444f, "44444440")]
    public void ConvertScore_rounds_to_whole_points_with_seven_digits(float score, string expected)
    {
        using var culture = new CultureScope("de-DE");
        Assert.Equal(expected, QRV_Tools.ConvertScore(score));
        Assert.Equal(expected, Written(QRV_Tools.ConvertScore, score));
    }

    // The HUD's way: the same text written into characters it keeps.
    private static string Written(Func<float, Span<char>, int> write, float value)
    {
        // The writer returns how many characters it used, and only that much of the buffer is
        // text.
        Span<char> chars = stackalloc char[QRV_Tools.NumberTextCapacity];
        return new string(chars[..write(value, chars)]);
    }

    /// <summary>
    /// Minutes appear from 60 seconds on and hours are dropped: 3725.5 is 1 h 2 min 5.5 s and shows
    /// 02:05.500. The choice is made before rounding, so 59.9996 rounds up to a full minute yet
    /// shows 00.000 without minutes. NaN and infinity show as zero.
    /// </summary>
    [Theory]
    [InlineData(0f, "00.000")]
    [InlineData(5f, "05.000")]
    [InlineData(23.1f, "23.100")]
    [InlineData(59.9996f, "00.000")]
    [InlineData(60f, "01:00.000")]
    [InlineData(75.25f, "01:15.250")]
    [InlineData(3600f, "00:00.000")]
    [InlineData(3725.5f, "02:05.500")]
    [InlineData(0.0025f, "00.002")]
    [InlineData(float.NaN, "00.000")]
    [InlineData(float.PositiveInfinity, "00.000")]
    [InlineData(59.9994f, "59.999")]
    public void ConvertTime_shows_seconds_and_milliseconds(float time, string expected)
    {
        using var culture = new CultureScope("de-DE");
        Assert.Equal(expected, QRV_Tools.ConvertTime(time));
        Assert.Equal(expected, Written(QRV_Tools.ConvertTime, time));
    }

    [Theory]
    [InlineData("en-US", 23.1f, "23.1")]
    [InlineData("de-DE", 23.1f, "23,1")]
    [InlineData("de-DE", 14240f, "14240")]
    [InlineData("en-US", 0f, "0")]
    [InlineData("en-US", 0.0001f, "0.0001")]
    [InlineData("en-US", 0.00001f, "1E-05")]
    [InlineData("en-US", 9999999f, "9999999")]
    [InlineData("en-US", 10000000f, "1E+07")]
    [InlineData("de-DE", 12345678f, "1,234568E+07")]
    [InlineData("en-US", 1f / 3f, "0.3333333")]
    public void Numbers_are_written_in_the_general_seven_digit_format_of_the_culture(string culture, float value, string expected)
    {
        using var scope = new CultureScope(culture);
        Assert.Equal(expected, QRV_Tools.FloatListToStringArray(new List<float> { value })[0]);
        Assert.Equal(expected, Written(QRV_Tools.FloatToText, value));
        // The value read back may differ from the first one, since 12345678 is written as
        // 1.234568E+07 and returns as 12345680. What must hold is that writing it again gives the
        // same text.
        Assert.True(QRV_Tools.TryParseFloat(expected, out float back));
        Assert.Equal(expected, QRV_Tools.FloatToText(back));
    }

    /// <summary>
    /// Plain .NET formatting gives "-0" here, so the sign has to be removed on both paths.
    /// </summary>
    [Fact]
    public void Negative_zero_is_written_as_zero()
    {
        Assert.Equal("0", QRV_Tools.FloatToText(-0f));
        Assert.Equal("0", Written(QRV_Tools.FloatToText, -0f));
    }

    /// <summary>
    /// In German the point groups thousands, so an ordinary parse under de-DE could take "23.1" for
    /// 231. A single point or comma has to count as the decimal separator whatever the culture.
    /// </summary>
    [Theory]
    [InlineData("de-DE", "23.1", 23.1f)]
    [InlineData("en-US", "23,1", 23.1f)]
    [InlineData("de-DE", "1.234", 1.234f)]
    [InlineData("fr-FR", "59,7", 59.7f)]
    public void Numbers_written_under_another_culture_keep_their_value(string culture, string text, float expected)
    {
        using var scope = new CultureScope(culture);
        Assert.True(QRV_Tools.TryParseFloat(text, out float value));
        Assert.Equal(expected, value);
    }

    [Theory]
    [InlineData("ar-SA")]
    [InlineData("ar-AE")]
    [InlineData("fa-IR")]
    [InlineData("ckb-IQ")]
    [InlineData("ks")]
    [InlineData("et-EE")]
    [InlineData("de-DE")]
    public void Numbers_written_under_any_culture_read_back_under_any_other(string writer)
    {
        // Each value has at most seven significant digits, so the written text loses nothing and
        // the comparison below can be exact.
        float[] values = { -23.1f, 86575f, 0.5f, 1.234568E+07f, -1.5E-05f, 44444440f };
        string[] texts;
        using (new CultureScope(writer))
        {
            // ToArray makes the conversion happen inside the writer's scope; a lazy Select would
            // run later, under a reader's culture.
            texts = values.Select(QRV_Tools.FloatToText).ToArray();
        }
        foreach (string reader in new[] { "en-US", "de-DE", "ar-SA", "fa-IR", writer })
        {
            using var scope = new CultureScope(reader);
            for (int i = 0; i < values.Length; i++)
            {
                Assert.True(QRV_Tools.TryParseFloat(texts[i], out float value), $"{texts[i]} from {writer} under {reader}");
                Assert.Equal(values[i], value);
            }
        }
    }

    /// <summary>
    /// 1E+39 is well formed but beyond the range of a float, so it is refused instead of becoming
    /// infinity. "1,2,3" fails because only one separator can be the decimal one.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("abc")]
    [InlineData("1,2,3")]
    [InlineData("NaN")]
    [InlineData("Infinity")]
    [InlineData("-Infinity")]
    [InlineData("\u221E")]
    [InlineData("1E+39")]
    [InlineData("\u0644\u064A\u0633\u00A0\u0631\u0642\u0645")] // Arabic "not a number"
    public void Text_that_is_no_number_is_refused(string text)
    {
        using var scope = new CultureScope("en-US");
        Assert.False(QRV_Tools.TryParseFloat(text, out _));
    }

    /// <summary>
    /// The delimiter is a set of characters, not one string: ";&amp;" cuts at either of them, and
    /// neighbouring delimiters leave no empty piece behind.
    /// </summary>
    [Theory]
    [InlineData("a::b:", ":", new[] { "a", "b" })]
    [InlineData("", ":", new string[0])]
    [InlineData("x&1;y&2", ";&", new[] { "x", "1", "y", "2" })]
    [InlineData(":::", ":", new string[0])]
    public void DeserializeString_splits_at_any_delimiter_character_and_drops_empty_pieces(string text, string delimiter, string[] expected)
    {
        Assert.Equal(expected, QRV_Tools.DeserializeString(text, delimiter));
    }

    [Fact]
    public void SerializeStringArray_puts_the_delimiter_only_between_elements()
    {
        Assert.Equal("", QRV_Tools.SerializeStringArray(Array.Empty<string>(), ":"));
        Assert.Equal("one", QRV_Tools.SerializeStringArray(new[] { "one" }, ":"));
        Assert.Equal("a:b:c", QRV_Tools.SerializeStringArray(new[] { "a", "b", "c" }, ":"));
    }

    [Fact]
    public void Vector_setters_replace_only_their_component()
    {
        var v3 = new Vector3(1, 2, 3);
        Assert.Equal(new Vector3(9, 2, 3), QRV_Tools.SetVector3_Xonly(v3, 9));
        Assert.Equal(new Vector3(1, 9, 3), QRV_Tools.SetVector3_Yonly(v3, 9));
        Assert.Equal(new Vector3(1, 2, 9), QRV_Tools.SetVector3_Zonly(v3, 9));
        Assert.Equal(new Vector2(9, 2), QRV_Tools.SetVector2_Xonly(new Vector2(1, 2), 9));
        Assert.Equal(new Vector2(1, 9), QRV_Tools.SetVector2_Yonly(new Vector2(1, 2), 9));
    }
}
