/*
 * Checks how BuildboxPrefs.ReadEntry walks from the player class to its activity, optionally
 * through the application context, to the preferences and their getString. RecordingBridge logs
 * the references taken and released and can fail at a chosen step, which shows the release order
 * on the failing paths. The other tests run the desktop bridge over an XML file in memory, where
 * failures carry Java exception names and LiveReferences must return to zero after the reads.
 */
using Tumbly.Engine.Java;
using Tumbly.Game.LegacyImport;

namespace Tumbly.Tests.LegacyImport;

public class JavaBridgeTests
{
    /// <summary>Records every reference taken and released, and fails at the step named.</summary>
    private sealed class RecordingBridge(string? failAt) : IJavaBridge
    {
        /// <summary>
        /// Shared by the bridge and its Refs, so takes and releases stand in the order in which
        /// they happened.
        /// </summary>
        public readonly List<string> Events = [];
        private readonly string? _failAt = failAt;

        public IJavaObject FindClass(string className) => Take("class", className);

        /// <summary>
        /// Throws before recording: a step that fails hands out no reference, so it must show
        /// neither a take nor a release. The parameter step is matched against failAt, while what
        /// is the label recorded.
        /// </summary>
        private Ref Take(string what, string step)
        {
            if (step == _failAt) throw new JavaException("java.lang.RuntimeException", $"{step} failed");
            Events.Add("take " + what);
            return new Ref(this, what);
        }

        private sealed class Ref(RecordingBridge bridge, string what) : IJavaObject
        {
            public IJavaObject GetStaticObjectField(string field) => bridge.Take("activity", field);
            public IJavaObject CallObjectMethod(string method, params object?[] args) =>
                bridge.Take(method == "getApplicationContext" ? "context" : "preferences", method);
            /// <summary>
            /// Takes no reference itself, so when it fails the whole chain is still held and has to
            /// be unwound.
            /// </summary>
            public string? CallStringMethod(string method, params object?[] args) =>
                method == bridge._failAt ? throw new JavaException("java.lang.RuntimeException", "getString failed") : "value";
            /// <summary>
            /// Records each call, so releasing a reference twice would add an event and break the
            /// comparison.
            /// </summary>
            public void Dispose() => bridge.Events.Add("release " + what);
        }
    }

    /// <summary>
    /// A row gives the step that fails, the route and the references held by then. With
    /// getSharedPreferences failing on the way through the context, class, activity and context are
    /// taken, then context, activity and class are released.
    /// </summary>
    [Theory]
    [InlineData(null, true, "class activity context preferences")]
    [InlineData(null, false, "class activity preferences")]
    [InlineData("getString", true, "class activity context preferences")]
    [InlineData("getSharedPreferences", true, "class activity context")]
    [InlineData("getApplicationContext", true, "class activity")]
    [InlineData(JavaBridge.CurrentActivityField, false, "class")]
    [InlineData(JavaBridge.PlayerClassName, true, "")]
    public void EveryReferenceTakenIsReleasedLastFirstWhateverStepFails(string? failAt, bool throughContext, string taken)
    {
        var bridge = new RecordingBridge(failAt);
        var read = () => BuildboxPrefs.ReadEntry(bridge, throughContext, "SettingsJS", "");
        if (failAt is null) Assert.Equal("value", read());
        else Assert.Contains("failed", Assert.Throws<JavaException>(read).Message);

        var refs = taken.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal([.. refs.Select(r => "take " + r), .. refs.Reverse().Select(r => "release " + r)], bridge.Events);
    }

    /// <summary>
    /// Absent is not in the file and Nothing is a null element; both lead to the fallback, by
    /// either route.
    /// </summary>
    [Theory]
    [InlineData("SettingsJS", "{\"shakes\":2}")]
    [InlineData("Absent", "fallback")]
    [InlineData("Nothing", "fallback")]
    public void TheDesktopBridgeAnswersGetStringFromTheFile(string entry, string expected)
    {
        var bridge = LegacyFixture.Bridge(LegacyFixture.FileOf(LegacyFixture.Entry("SettingsJS", "{\"shakes\":2}"), "<null name=\"Nothing\" />"));
        Assert.Equal(expected, BuildboxPrefs.ReadEntry(bridge, throughContext: true, entry, "fallback"));
        Assert.Equal(expected, BuildboxPrefs.ReadEntry(bridge, throughContext: false, entry, "fallback"));
        Assert.Equal(0, bridge.LiveReferences);
    }

    /// <summary>
    /// The first three entries are well-formed but hold no string, so getString fails with the cast
    /// error of the matching Java class. The last one breaks the XML, which surfaces on the read
    /// and not when the bridge is built.
    /// </summary>
    [Theory]
    [InlineData("<int name=\"SettingsJS\" value=\"3\" />", "java.lang.ClassCastException: java.lang.Integer cannot be cast to java.lang.String")]
    [InlineData("<boolean name=\"SettingsJS\" value=\"true\" />", "java.lang.Boolean cannot be cast")]
    [InlineData("<set name=\"SettingsJS\"><string>a</string></set>", "java.util.HashSet cannot be cast")]
    [InlineData("<string name=\"SettingsJS\">unclosed", "java.io.IOException: the preferences file test cannot be read: it is not well-formed XML")]
    public void AnEntryOfAnotherTypeOrABrokenFileFailsTheRead(string entry, string message)
    {
        var bridge = LegacyFixture.Bridge(LegacyFixture.FileOf(entry));
        var failure = Assert.Throws<JavaException>(() => BuildboxPrefs.ReadEntry(bridge, throughContext: true, "SettingsJS", ""));
        Assert.Contains(message, failure.Message);
        Assert.Equal(0, bridge.LiveReferences);
    }

    [Fact]
    public void OtherPreferencesAreEmptyAndAReleasedReferenceCannotBeUsed()
    {
        var bridge = LegacyFixture.Bridge(LegacyFixture.FileOf(LegacyFixture.Entry("SettingsJS", "x")));
        using var player = bridge.FindClass(JavaBridge.PlayerClassName);
        using var activity = player.GetStaticObjectField(JavaBridge.CurrentActivityField);
        // A preferences name other than the game's own opens as an empty set, so the SettingsJS
        // entry is not found and the default "d" returns.
        using (var other = activity.CallObjectMethod("getSharedPreferences", "SomethingElse", 0))
            Assert.Equal("d", other.CallStringMethod("getString", "SettingsJS", "d"));
        var preferences = activity.CallObjectMethod("getSharedPreferences", "Cocos2dxPrefsFile", 0);
        preferences.Dispose();
        Assert.Contains("IllegalStateException", Assert.Throws<JavaException>(() => preferences.CallStringMethod("getString", "SettingsJS", "")).Message);
        Assert.Contains("ClassNotFoundException", Assert.Throws<JavaException>(() => bridge.FindClass("android.app.Activity")).Message);
        // Android's getSharedPreferences takes a name and a mode; with the mode left out no method
        // matches.
        Assert.Contains("NoSuchMethodError", Assert.Throws<JavaException>(() => activity.CallObjectMethod("getSharedPreferences", "Cocos2dxPrefsFile")).Message);
        // The two left are player and activity, held by their using declarations until the test
        // ends. The failed calls have added none.
        Assert.Equal(2, bridge.LiveReferences);
    }
}
