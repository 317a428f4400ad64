/*
 * Checks how CustomPrefs turns typed values into stored ones and back: exact round trips, the
 * stored text forms, defaults, failures on unfitting text, and when writes reach the file. The
 * tests start under German culture, whose decimal comma would expose culture-dependent formatting
 * or parsing, and Dispose puts the former culture back. Tests that look at the file first point
 * Runtime.Store at a store opened on it, then open further stores on the same path to see what was
 * really written.
 */
using System.Globalization;
using Engine.Storage;
using Game.Persistence;
using Game.Tests.Support;

namespace Game.Tests.Persistence;

public class CustomPrefsTests : GameTest
{
    /// <summary>
    /// Captured by a field initializer, which runs before the constructor body replaces the
    /// culture.
    /// </summary>
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;

    public CustomPrefsTests() => CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");

    /// <summary>
    /// With Flags a combination is written as names, so Calm | Lost becomes "Calm, Lost" and not 5.
    /// </summary>
    [Flags]
    public enum Mood
    {
        Calm = 1,
        Scared = 2,
        Lost = 4,
    }

    public sealed class Note
    {
        public string Text { get; set; } = "";

        public int[] Pages { get; set; } = [];
    }

    /// <summary>
    /// The boxed type of each value selects its setter and getter, so 0.1f and 0.1 take different
    /// paths. Negative zero, NaN, the date limits and the three date kinds are where a round trip
    /// most easily loses something.
    /// </summary>
    public static TheoryData<object> Values =>
    [
        true, false, 0, -7, 0.1f, -2.5e-7f, 0.1, 1.0 / 3.0, double.MaxValue, double.Epsilon, -0.0, double.NaN,
        new DateTime(2024, 2, 29, 23, 59, 58, 123, DateTimeKind.Utc).AddTicks(4567),
        new DateTime(1999, 12, 31, 8, 0, 0, DateTimeKind.Local),
        new DateTime(2030, 1, 1, 0, 0, 0, DateTimeKind.Unspecified),
        DateTime.MinValue, DateTime.MaxValue,
        Mood.Scared, Mood.Calm | Mood.Lost, "", "Đêm tối",
    ];

    [Theory]
    [MemberData(nameof(Values))]
    public void Each_type_round_trips_through_the_file_across_a_change_of_culture(object value)
    {
        var file = Path.Join(DataPath, KeyValueStore.DefaultFileName);
        Runtime.Store = KeyValueStore.Open(file);
        Set("k", value);
        // Ending the frame writes the pending value; without this the store opened below would not
        // find the key.
        Step();
        // Written under German rules, read under American ones: text that depended on the culture
        // would come back changed.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        Runtime.Store = KeyValueStore.Open(file);

        // The arms share no common type, so each result is boxed as its own type and an int is not
        // widened to a double.
        object read = value switch
        {
            bool => CustomPrefs.GetBool("k"),
            int => CustomPrefs.GetInt("k"),
            float => CustomPrefs.GetFloat("k"),
            double => CustomPrefs.GetDouble("k"),
            DateTime => CustomPrefs.GetDateTime("k"),
            Mood => CustomPrefs.GetEnumValue("k", Mood.Calm),
            _ => CustomPrefs.GetString("k"),
        };
        Assert.Equal(value, read);
        // DateTime equality compares ticks and ignores the kind, so the kind needs its own check.
        if (value is DateTime time)
        {
            Assert.Equal(time.Kind, ((DateTime)read).Kind);
        }

        // Equality treats -0.0 and 0.0 as the same; comparing the bits also catches a lost sign.
        if (value is double d)
        {
            Assert.Equal(BitConverter.DoubleToInt64Bits(d), BitConverter.DoubleToInt64Bits((double)read));
        }
    }

    [Fact]
    public void The_stored_forms_are_the_documented_ones()
    {
        CustomPrefs.SetBool("b", true);
        CustomPrefs.SetDouble("d", 0.1);
        CustomPrefs.SetDouble("big", 1.5e300);
        CustomPrefs.SetDateTime("utc", new DateTime(1, 1, 1, 0, 0, 1, DateTimeKind.Utc));
        var local = new DateTime(2020, 6, 1, 12, 0, 0, DateTimeKind.Local);
        CustomPrefs.SetDateTime("local", local);
        CustomPrefs.SetEnumValue("e", Mood.Calm | Mood.Scared);
        CustomPrefs.SetObjectValue("o", new Note { Text = "hi", Pages = [1, 2] });

        Assert.Equal(1, Prefs.GetInt("b"));
        // Seventeen significant digits, with a point despite the German culture.
        Assert.Equal("0.10000000000000001", Prefs.GetString("d"));
        Assert.Equal("1.5000000000000001E+300", Prefs.GetString("big"));
        Assert.Equal("4611686018437387904", Prefs.GetString("utc")); // 10^7 ticks with the UTC bit
        // The kind sits in the top two bits above the UTC ticks. Local is 2, and 2L << 62 is just
        // the sign bit, so a local time is stored as a negative number.
        Assert.Equal((2L << 62) | local.ToUniversalTime().Ticks, long.Parse(Prefs.GetString("local"), CultureInfo.InvariantCulture));
        Assert.Equal("Calm, Scared", Prefs.GetString("e"));
        Assert.Equal("{\"Text\":\"hi\",\"Pages\":[1,2]}", Prefs.GetString("o"));
        Assert.Equal([1, 2], CustomPrefs.GetObjectValue<Note>("o")!.Pages);
    }

    [Fact]
    public void Defaults_and_empty_values()
    {
        Assert.True(CustomPrefs.GetBool("absent", true));
        Assert.False(CustomPrefs.GetBool("absent"));
        Assert.Equal(2.5, CustomPrefs.GetDouble("absent", 2.5));
        Assert.Equal(DateTime.MinValue, CustomPrefs.GetDateTime("absent"));
        Assert.Equal(Mood.Lost, CustomPrefs.GetEnumValue("absent", Mood.Lost));
        Assert.Equal("x", CustomPrefs.GetString("absent", "x"));

        // The key exists, so the default of true is not used, and a stored 2 does not count as
        // true.
        Prefs.SetInt("two", 2);
        Assert.False(CustomPrefs.GetBool("two", true));

        // A null object is stored as empty text: the key is present, yet reading it gives null
        // again.
        CustomPrefs.SetObjectValue<Note>("o", null);
        Assert.True(CustomPrefs.HasKey("o"));
        Assert.Equal("", Prefs.GetString("o"));
        Assert.Null(CustomPrefs.GetObjectValue<Note>("o"));
    }

    [Theory]
    [InlineData("abc")]
    [InlineData("1,5")]
    [InlineData("1.5.5")]
    [InlineData(" ")]
    public void A_bad_double_text_quietly_gives_the_default(string text)
    {
        // Unlike dates, enums and objects, a double that cannot be parsed does not throw. "1,5"
        // would be valid under the current German culture, so getting -1 shows that the culture is
        // not consulted.
        Prefs.SetString("d", text);
        Assert.Equal(-1.0, CustomPrefs.GetDouble("d", -1.0));
    }

    [Theory]
    [InlineData("date", "abc")]
    [InlineData("date", "1.5")]
    [InlineData("date", "99999999999999999999")]
    [InlineData("date", "4611686018427387903")] // ticks beyond the largest date
    [InlineData("enum", "Brave")]
    [InlineData("enum", "scared")]
    [InlineData("enum", "2")]
    [InlineData("enum", "-1")]
    [InlineData("enum", " ")]
    [InlineData("object", "{bad")]
    [InlineData("object", "[1, 2]")]
    [InlineData("object", "{\"Pages\": \"no\"}")]
    public void A_stored_text_that_does_not_fit_fails_clearly(string type, string text)
    {
        Prefs.SetString("k", text);
        // Throws accepts only this exact type, so a JSON or overflow exception escaping from a
        // getter fails the test. Enum text must be an exact name: "scared" fails on case, and "2"
        // fails although it is the value of Scared.
        var error = Assert.Throws<FormatException>(() =>
        {
            _ = type switch
            {
                "date" => CustomPrefs.GetDateTime("k"),
                "enum" => CustomPrefs.GetEnumValue("k", Mood.Calm),
                _ => (object?)CustomPrefs.GetObjectValue<Note>("k"),
            };
        });
        Assert.Contains("'k'", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Save_now_deletes_and_save_write_the_file_at_once_and_other_writes_wait_for_the_frame_end()
    {
        var file = Path.Join(DataPath, KeyValueStore.DefaultFileName);
        Runtime.Store = KeyValueStore.Open(file);

        CustomPrefs.SetInt("later", 1);
        // No frame has ended since the write, so the file does not exist yet.
        Assert.False(File.Exists(file));
        // The third argument saves at once, and the save covers the whole store: the waiting
        // "later" goes out with it.
        CustomPrefs.SetBool("now", true, true);
        Assert.True(KeyValueStore.Open(file).GetInt("now") == 1 && KeyValueStore.Open(file).GetInt("later") == 1);

        // Deleting needs no Save call or frame end; a freshly opened store already lacks the key.
        CustomPrefs.DeleteKey("now");
        Assert.False(KeyValueStore.Open(file).HasKey("now"));
        CustomPrefs.SetString("s", "v");
        CustomPrefs.Save();
        Assert.Equal("v", KeyValueStore.Open(file).GetString("s"));
        CustomPrefs.DeleteAll();
        Assert.Equal(0, KeyValueStore.Open(file).Count);
    }

    private static void Set(string key, object value)
    {
        // Chooses the setter by runtime type. Anything not listed is cast to string, so a new type
        // in Values needs a case here and an arm in the reading switch.
        switch (value)
        {
            case bool b:
                CustomPrefs.SetBool(key, b);
                break;
            case int i:
                CustomPrefs.SetInt(key, i);
                break;
            case float f:
                CustomPrefs.SetFloat(key, f);
                break;
            case double d:
                CustomPrefs.SetDouble(key, d);
                break;
            case DateTime t:
                CustomPrefs.SetDateTime(key, t);
                break;
            case Mood m:
                CustomPrefs.SetEnumValue(key, m);
                break;
            default:
                CustomPrefs.SetString(key, (string)value);
                break;
        }
    }

    public override void Dispose()
    {
        // The culture outlives the test object, so leaving it German could affect tests that run
        // later.
        CultureInfo.CurrentCulture = _culture;
        base.Dispose();
    }
}
