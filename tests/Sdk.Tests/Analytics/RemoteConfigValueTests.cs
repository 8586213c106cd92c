/*
 * Checks how a remote config text is sorted into bool, int, double or string, and which typed
 * value comes out of it. A table of texts drives one theory through Type and Value, while a
 * separate fact reads an oversized number through GetValueType and GetValue.
 */
using Engine;
using SDK.Analytics.RemoteConfig;
using ValueType = SDK.Analytics.RemoteConfig.RemoteConfigValue.ValueType;

namespace SDK.Tests.Analytics;

public class RemoteConfigValueTests : SdkTest
{
    /// <summary>
    /// The number forms are narrow: a sign, a leading blank, a trailing point or a second point
    /// leaves the text a string. A comma counts as the decimal point, so "1,5" gives 1.5.
    /// </summary>
    public static TheoryData<string, ValueType, object> Texts => new()
    {
        { "TRUE", ValueType.Bool, true },
        { "false", ValueType.Bool, false },
        { "1", ValueType.Int, 1 },
        { "007", ValueType.Int, 7 },
        { "1.0", ValueType.Double, 1.0 },
        { "1,0", ValueType.Double, 1.0 },
        { "1,5", ValueType.Double, 1.5 },
        { ".5", ValueType.Double, 0.5 },
        { "-5", ValueType.String, "-5" },
        { "5.", ValueType.String, "5." },
        { " 5", ValueType.String, " 5" },
        { "1.2.3", ValueType.String, "1.2.3" },
        { "", ValueType.String, "" },
        { "[{\"LevelId\":\"a\"}]", ValueType.String, "[{\"LevelId\":\"a\"}]" },
    };

    [Theory, MemberData(nameof(Texts))]
    public void TextIsClassifiedAndParsed(string text, ValueType type, object value)
    {
        var v = new RemoteConfigValue("k", text);
        Assert.Equal(type, v.Type);
        // The parsed value carries the kind's own type: int, double, bool or text.
        var expectedType = type switch { ValueType.Int => typeof(int), ValueType.Double => typeof(double), ValueType.Bool => typeof(bool), _ => typeof(string) };
        Assert.IsType(expectedType, v.Value);
        Assert.Equal(Convert.ChangeType(value, expectedType), v.Value);
    }

    [Fact]
    public void IntegerBeyond32BitsIsAnIntThatCannotBeParsed()
    {
        // 99999999999 is above int.MaxValue (2147483647). The kind stays Int, and the failed parse
        // shows as a null value and a logged error, not as an exception.
        var v = new RemoteConfigValue("big", "99999999999");
        Assert.Equal(ValueType.Int, v.GetValueType());
        Assert.Null(v.GetValue());
        Assert.True(Logs.Contains("Cannot get value: big Error:", LogLevel.Error));
    }
}
