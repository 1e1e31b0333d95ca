/*
 * Turns the JSON text of a mission layout into a checked MissionLayout, or throws a
 * MissionLayoutException at the first problem found. Load and LoadFile fetch embedded text and
 * pass it to Parse, which parses it, walks the whole tree with CheckText and only then reads
 * fields. Reading goes through a Fields value per JSON object, which carries the file and entry
 * labels so that its failures name their place. The order matters: the readers decode strings
 * without guarding, so CheckText comes first, and OnlyKnown refuses repeated names before fields
 * are looked up by name. Parse also owns the table of used ids that the ReadEnabler calls share.
 */
using System.Globalization;
using System.Reflection;
using System.Text.Json;
using Skylance.Content.Textures;
using Skylance.Engine;
using Skylance.Game.Catalogue;

namespace Skylance.Content.Missions;

/// <summary>
/// Reads mission layout files (JSON, one per mission, built into this assembly) and checks every
/// name and value. The first problem stops the load with one message naming the file, the entry
/// and what is wrong, so a broken level never starts half-built.
/// </summary>
public static class MissionLayoutLoader
{
    /// <summary>
    /// Embedded resource names start with this. FileNames cuts it off and LoadFile puts it back, so
    /// it has to match the names under which the layouts are embedded.
    /// </summary>
    public const string ResourcePrefix = "Layouts/";
    public const int FirstMission = 1;
    /// <summary>
    /// Follows the catalogue, so the range accepted by Parse grows with it.
    /// </summary>
    public const int LastMission = MissionCatalogue.Count;

    /// <summary>
    /// Not only shown in messages: CheckText compares its entry with this label to decide when
    /// "backdrop" and "enablers" switch to a label of their own.
    /// </summary>
    private const string TopLevel = "top level";
    private const string BackdropEntry = "backdrop";

    // Ranges that keep a mission finishable: every group is placed where the level reaches it, the
    // level always moves, and a released group appears inside the play area (|x| < 16), also when
    // it is moved to the right-hand side (x = 1 - activePosX).
    public const double MinLevelSpeed = 0.1;
    /// <summary>
    /// Both ends of these ranges are allowed values, since the checks refuse only what lies below
    /// the minimum or above the maximum.
    /// </summary>
    public const double MaxLevelSpeed = 50;
    public const double MaxEnablerX = 2000;
    /// <summary>
    /// The two bounds mirror each other under x = 1 - activePosX: -14 becomes 15 and 15 becomes
    /// -14, so a group moved to the right-hand side stays within |x| &lt; 16. Changing one bound
    /// means changing the other.
    /// </summary>
    public const double MinActivePosX = -14;
    public const double MaxActivePosX = 15;
    public const int MaxChangeLevelSpeed = 50;
    public const int MaxFromLevel = 11;
    public const double MaxDelay = 60;

    /// <summary>Echoed values longer than this are cut, so one bad value cannot flood a message.</summary>
    public const int MaxEchoLength = 60;

    /// <summary>
    /// OnlyKnown refuses a name missing from these arrays, so a new field has to be added here as
    /// well as read below. Messages list the names in this order.
    /// </summary>
    private static readonly string[] TopFields = ["mission", "levelSpeed", "haste", "timeScale", "backdrop", "enablers"];
    private static readonly string[] BackdropFields = ["sky", "ground", "groundTexture", "skyTexture", "scroll", "fog", "skyTint", "ambient", "scenery"];
    // Scenery: the fields of the optional backdrop "scenery" object.
    private static readonly string[] SceneryFields = ["terrain", "terrainColor", "props", "bodies", "effects", "skyScroll", "terrainMove"];
    private static readonly string[] TerrainMoveFields = ["at", "y", "speed"];
    private static readonly string[] EnablerFields =
        ["id", "x", "y", "group", "activePosX", "spawnFromRight", "pauseLevel", "missionBoss", "changeLevelSpeed", "fromLevel", "delay", "settings"];

    /// <summary>
    /// Comments in a layout are skipped and never show up as elements; a trailing comma makes the
    /// file invalid.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = false };

    /// <summary>
    /// The name comes from the catalogue, yet Parse reads a mission number back out of it. A
    /// catalogue name whose number differs from the file's "mission" field fails to load.
    /// </summary>
    public static string FileName(int mission) => MissionCatalogue.Get(mission).LayoutFile;

    /// <summary>Every layout file built into the game, by file name.</summary>
    public static IReadOnlyList<string> FileNames
    {
        get
        {
            // The manifest is scanned on each call and the caller gets a fresh list.
            // "Layouts/mission07.json" becomes "mission07.json", and the ordinal sort makes the
            // order independent of the manifest and the culture.
            var names = new List<string>();
            foreach (var resource in typeof(MissionLayoutLoader).Assembly.GetManifestResourceNames())
                if (resource.StartsWith(ResourcePrefix, StringComparison.Ordinal)) names.Add(resource[ResourcePrefix.Length..]);
            names.Sort(StringComparer.Ordinal);
            return names;
        }
    }

    /// <summary>The built-in layout of a mission, validated.</summary>
    public static MissionLayout Load(int mission) => LoadFile(FileName(mission));

    public static MissionLayout LoadFile(string fileName)
    {
        // The lookup gives null for an unknown name, which becomes the same exception type as a
        // bad value, so callers have one failure to handle.
        using var stream = typeof(MissionLayoutLoader).Assembly.GetManifestResourceStream(ResourcePrefix + fileName)
            ?? throw new MissionLayoutException(fileName, "file", "there is no such layout file in the game");
        using var reader = new StreamReader(stream);
        return Parse(fileName, reader.ReadToEnd());
    }

    /// <summary>Validates layout text. <paramref name="fileName"/> (mission07.json) names the file in messages and fixes the mission it must describe.</summary>
    public static MissionLayout Parse(string fileName, string json)
    {
        // Declared outside the try so that the catch covers the parsing alone; errors from the
        // checks further down pass through unchanged.
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, Options);
        }
        catch (JsonException e)
        {
            var line = (e.LineNumber ?? 0) + 1;
            var column = (e.BytePositionInLine ?? 0) + 1;
            throw new MissionLayoutException(fileName, "file", $"is not valid JSON (line {line}, column {column})");
        }

        // Elements are readable only until the document is disposed, so all reading happens inside
        // this block. The layout returned holds converted values and no JsonElement, and can
        // outlive it.
        using (document)
        {
            var root = document.RootElement;
            // A root that is not an object can get through here; the Fields constructor on the
            // next line turns it away.
            CheckText(fileName, root, TopLevel);
            var reader = new Fields(fileName, TopLevel, root, "the file");
            reader.OnlyKnown(TopFields);

            var mission = reader.RequiredInteger("mission");
            // A file name without a readable number gives null and skips this comparison, leaving
            // only the range check below. When both would fail, the mismatch is the one reported.
            if (ExpectedMission(fileName) is { } expected && expected != mission)
                throw reader.Fail($"field \"mission\" is {mission} but the file is for mission {expected}");
            if (mission < FirstMission || mission > LastMission)
                throw reader.Fail($"field \"mission\" must be between {FirstMission} and {LastMission}, not {mission}");

            var speed = reader.OptionalNumber("levelSpeed", 1f, MinLevelSpeed, MaxLevelSpeed);
            var haste = reader.OptionalBoolean("haste", true);
            var timeScale = reader.OptionalNumber("timeScale", 1f, 0.1, 4);

            var backdrop = BackdropLayout.Default;
            if (reader.Optional("backdrop", JsonValueKind.Object) is { } backdropElement)
                backdrop = ReadBackdrop(fileName, backdropElement);

            // The list must be present but may be empty, which gives a mission with no groups.
            var list = reader.Required("enablers", JsonValueKind.Array);
            var enablers = new List<EnablerLayout>();
            // Maps each id to the position of the enabler that took it, so that a repeat can name
            // the earlier one.
            var firstUse = new Dictionary<string, int>(StringComparer.Ordinal);
            var index = 0;
            foreach (var element in list.EnumerateArray())
            {
                // Raised before use, so the first enabler is number 1, the same numbering
                // CheckText uses.
                index++;
                enablers.Add(ReadEnabler(fileName, index, element, firstUse));
            }

            return new MissionLayout(fileName, mission, speed, haste, timeScale, backdrop, enablers);
        }
    }

    /// <summary>
    /// Every name and string in the file must be text: JSON escapes can spell a lone surrogate
    /// ("\ud800"), which parses but cannot become a string. Checked once up front so that the
    /// readers below never meet it.
    /// </summary>
    private static void CheckText(string fileName, JsonElement element, string entry)
    {
        // Numbers, booleans, null and sound strings match no case and need no check.
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var property in element.EnumerateObject())
                {
                    // The name goes first because the messages and comparisons below use it, and
                    // reading an undecodable name throws.
                    if (!Decodes(() => property.Name)) throw new MissionLayoutException(fileName, entry, "a field name holds text that is not valid Unicode");
                    var inner = entry == TopLevel && property.NameEquals("backdrop") ? BackdropEntry : entry;
                    // Checked here rather than left to the recursion, because only here is the
                    // field name known for the message. The string case at the end therefore fails
                    // only for list items or a root that is itself a string.
                    if (property.Value.ValueKind == JsonValueKind.String && !IsText(property.Value))
                        throw new MissionLayoutException(fileName, inner, $"field \"{Echo(property.Name)}\" holds text that is not valid Unicode");
                    if (entry == TopLevel && property.NameEquals("enablers") && property.Value.ValueKind == JsonValueKind.Array)
                    {
                        // Each item gets its own label, "enabler 1" onwards, and everything nested
                        // in it keeps that label, because the label changes only while it is still
                        // the top level one.
                        var index = 0;
                        foreach (var item in property.Value.EnumerateArray()) CheckText(fileName, item, $"enabler {++index}");
                    }
                    else CheckText(fileName, property.Value, inner);
                }
                break;
            case JsonValueKind.Array:
                foreach (var item in element.EnumerateArray()) CheckText(fileName, item, entry);
                break;
            case JsonValueKind.String when !IsText(element):
                throw new MissionLayoutException(fileName, entry, "a list holds text that is not valid Unicode");
        }
    }

    /// <summary>
    /// GetString also throws InvalidOperationException for a value that is not a string, so callers
    /// test the kind first; otherwise a number would be reported as bad text.
    /// </summary>
    private static bool IsText(JsonElement element) => Decodes(() => element.GetString());

    /// <summary>
    /// Takes a delegate so that the decoding happens inside the try; passing the decoded string
    /// would throw in the caller before this method ran.
    /// </summary>
    private static bool Decodes(Func<string?> read)
    {
        try
        {
            read();
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    /// <summary>A value from the file as a message shows it: whole when short, else its start and its length.</summary>
    public static string Echo(string text)
    {
        // The limit counts UTF-16 units and is inclusive: 60 units come back whole, while 61 give
        // the first 60 followed by "... (61 characters)". If unit 60 is the first half of a pair,
        // the cut falls to 59.
        if (text.Length <= MaxEchoLength) return text;
        // Never end the cut on the first half of a surrogate pair.
        var cut = char.IsHighSurrogate(text[MaxEchoLength - 1]) ? MaxEchoLength - 1 : MaxEchoLength;
        return string.Create(CultureInfo.InvariantCulture, $"{text.AsSpan(0, cut)}... ({text.Length} characters)");
    }

    /// <summary>
    /// "mission07.json" gives 7. NumberStyles.None accepts digits only, so "mission-7", "mission 7"
    /// and a bare "mission" give null, as does a name with different casing at the start.
    /// </summary>
    private static int? ExpectedMission(string fileName)
    {
        var name = Path.GetFileNameWithoutExtension(fileName);
        return name.StartsWith("mission", StringComparison.Ordinal)
            && int.TryParse(name.AsSpan("mission".Length), NumberStyles.None, CultureInfo.InvariantCulture, out var n)
            ? n
            : null;
    }

    private static BackdropLayout ReadBackdrop(string fileName, JsonElement element)
    {
        // Sky, ground and scroll fall back to the default backdrop one by one, so a layout can
        // change just one of them. The other fields stay null when absent. Arguments are evaluated
        // in the order written, which decides which of several bad values is reported.
        var reader = new Fields(fileName, BackdropEntry, element, "the backdrop");
        reader.OnlyKnown(BackdropFields);
        var d = BackdropLayout.Default;
        return new BackdropLayout(
            reader.OptionalColor("sky") ?? d.Sky,
            reader.OptionalColor("ground") ?? d.Ground,
            reader.OptionalTexture("groundTexture"),
            reader.OptionalTexture("skyTexture"),
            reader.OptionalNumber("scroll", d.Scroll, -10, 10),
            reader.OptionalColor("fog"),
            reader.OptionalColor("skyTint"),
            reader.OptionalColor("ambient"),
            reader.Optional("scenery", JsonValueKind.Object) is { } scenery ? ReadScenery(fileName, scenery) : null);
    }

    // Scenery: every name is checked against the kinds the scenery builder knows.
    private static Scenery.SceneryLayout ReadScenery(string fileName, JsonElement element)
    {
        // Scenery problems are filed under the backdrop entry, so the messages below say "scenery"
        // themselves.
        var reader = new Fields(fileName, BackdropEntry, element, "the backdrop's scenery");
        reader.OnlyKnown(SceneryFields);
        // Stays an empty list, not null, when the layout gives no effects.
        var effects = new List<string>();
        if (reader.Optional("effects", JsonValueKind.Array) is { } list)
        {
            foreach (var item in list.EnumerateArray())
            {
                // An item that is not a string becomes null and shares the message for unknown
                // names; the raw text is echoed because it exists for every kind of value.
                var name = item.ValueKind == JsonValueKind.String ? item.GetString()! : null;
                if (name is null || Array.IndexOf(Scenery.SceneryLayout.EffectKinds, name) < 0)
                    throw reader.Fail($"scenery effect {Echo(item.GetRawText())} is not one of: {string.Join(", ", Scenery.SceneryLayout.EffectKinds)}");
                if (effects.Contains(name)) throw reader.Fail($"scenery effect \"{Echo(name)}\" is given twice");
                effects.Add(name);
            }
        }
        // Read ahead of "terrainMove", which is refused when there is no terrain.
        var terrain = reader.OptionalName("terrain", Scenery.SceneryLayout.TerrainKinds);
        Scenery.TerrainShift? move = null;
        if (reader.Optional("terrainMove", JsonValueKind.Object) is { } moveElement)
        {
            if (terrain is null) throw reader.Fail("field \"terrainMove\" needs a \"terrain\" to move");
            move = ReadTerrainMove(fileName, moveElement);
        }
        return new Scenery.SceneryLayout(
            terrain,
            reader.OptionalColor("terrainColor"),
            reader.OptionalName("props", Scenery.SceneryLayout.PropKinds),
            reader.OptionalName("bodies", Scenery.SceneryLayout.BodyKinds),
            effects,
            reader.OptionalNumber("skyScroll", 0f, -1, 1),
            move);
    }

    // The terrain stays below the play band: more than a few units up and its tops would stand among the shots.
    private static Scenery.TerrainShift ReadTerrainMove(string fileName, JsonElement element)
    {
        var reader = new Fields(fileName, BackdropEntry, element, "the scenery's terrainMove");
        reader.OnlyKnown(TerrainMoveFields);
        var y = reader.RequiredNumber("y", -10, 3);
        // The range -10 to 3 spans 0, so it needs its own test. The comparison is made after
        // narrowing to float, so a value such as 1e-50, which becomes 0, is refused too.
        if (y == 0f) throw reader.Fail("field \"y\" of \"terrainMove\" is 0: the terrain would not move");
        return new Scenery.TerrainShift(reader.RequiredNumber("at", 0, 600), y, reader.RequiredNumber("speed", 0.05, 10));
    }

    private static EnablerLayout ReadEnabler(string fileName, int index, JsonElement element, Dictionary<string, int> firstUse)
    {
        // The id is looked up by hand before the Fields value exists, so that each later failure
        // can read like: enabler 3 "boss". The kind is tested first because TryGetProperty throws
        // on anything but an object; without a usable id the number alone has to do.
        var entry = $"enabler {index}";
        if (element.ValueKind == JsonValueKind.Object
            && element.TryGetProperty("id", out var idElement) && idElement.ValueKind == JsonValueKind.String)
            entry += $" \"{Echo(idElement.GetString()!)}\"";

        var reader = new Fields(fileName, entry, element, "an enabler");
        reader.OnlyKnown(EnablerFields);

        var id = reader.RequiredText("id");
        if (id.Length == 0) throw reader.Fail("field \"id\" is empty");
        // Ids are compared ordinally, so "Wave" and "wave" count as different.
        if (firstUse.TryGetValue(id, out var first)) throw reader.Fail($"id \"{Echo(id)}\" is already used by enabler {first}");
        firstUse[id] = index;

        var x = reader.RequiredNumber("x", 0, MaxEnablerX);
        var y = reader.OptionalNumber("y", 0f, -20, 20);
        var groupName = reader.RequiredText("group");
        // The group has to be known before its settings are read, because it decides which names,
        // types and ranges ReadSettings accepts.
        var kind = GroupCatalog.Find(groupName)
            ?? throw reader.Fail($"unknown group template \"{Echo(groupName)}\" (known: {string.Join(", ", GroupCatalog.Names.Order(StringComparer.Ordinal))})");
        var settings = ReadSettings(reader, kind);
        var missionBoss = reader.OptionalBoolean("missionBoss", false);
        // Read into a local, like missionBoss, because the two are checked against each other
        // before the layout is built.
        var fromLevel = reader.OptionalInteger("fromLevel", 1, 1, MaxFromLevel);
        // A mission that skipped its boss at some level could never be cleared there.
        if (missionBoss && fromLevel > 1) throw reader.Fail($"a mission boss flies at every level, so \"fromLevel\" must be 1, not {fromLevel}");

        return new EnablerLayout(id, x, y, kind, settings,
            ActivePosX: reader.OptionalNumber("activePosX", 15f, MinActivePosX, MaxActivePosX),
            SpawnFromRight: reader.OptionalBoolean("spawnFromRight", false),
            PauseLevel: reader.OptionalBoolean("pauseLevel", false),
            MissionBoss: missionBoss,
            ChangeLevelSpeed: ReadChangeLevelSpeed(reader),
            FromLevel: fromLevel,
            Delay: reader.OptionalNumber("delay", 0f, 0, MaxDelay));
    }

    /// <summary>-1 leaves the speed alone; a target of 0 would stop the level for good.</summary>
    private static int ReadChangeLevelSpeed(Fields reader)
    {
        var target = reader.OptionalInteger("changeLevelSpeed", -1, -1, MaxChangeLevelSpeed);
        // The range -1 to 50 spans 0, so OptionalInteger lets it through and it has to be refused
        // here.
        if (target == 0)
            throw reader.Fail($"field \"changeLevelSpeed\" must be -1 (no change) or between 1 and {MaxChangeLevelSpeed}, not 0");
        return target;
    }

    private static GroupSettings ReadSettings(Fields reader, GroupKind kind)
    {
        // Starts with the default of each setting the group declares, so the result has a value
        // for all of them whatever the file gives. A missing "settings" object and an empty one
        // both yield just the defaults.
        var values = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (var s in kind.Settings) values[s.Name] = s.Default;
        if (reader.Optional("settings", JsonValueKind.Object) is not { } element) return new GroupSettings(values);

        // The values table cannot reveal a repeated setting, since its keys are already filled
        // with defaults; this set records what the file itself gave.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in element.EnumerateObject())
        {
            // An unknown name is an error, not ignored, so a misspelt setting cannot quietly leave
            // its default in force. A group without settings gets its own message, as the list of
            // names would be empty.
            var setting = kind.Setting(property.Name)
                ?? throw reader.Fail(kind.Settings.Count == 0
                    ? $"group \"{kind.Name}\" takes no settings, but \"{Echo(property.Name)}\" is given"
                    : $"group \"{kind.Name}\" has no setting \"{Echo(property.Name)}\" (it has: {string.Join(", ", kind.Settings.Select(s => s.Name))})");
            if (!seen.Add(property.Name)) throw reader.Fail($"setting \"{Echo(property.Name)}\" is given twice");
            values[setting.Name] = reader.Setting(setting, property.Value);
        }
        return new GroupSettings(values);
    }

    /// <summary>Typed, checked access to the fields of one JSON object, failing with the file and entry.</summary>
    private readonly struct Fields
    {
        private readonly string file;
        private readonly string entry;
        private readonly JsonElement element;

        public Fields(string file, string entry, JsonElement element, string what)
        {
            // Assigned before the check because Fail reads file and entry. Once constructed, the
            // element is known to be an object, which the lookups by name below rely on.
            this.file = file;
            this.entry = entry;
            this.element = element;
            if (element.ValueKind != JsonValueKind.Object) throw Fail($"{what} must be a JSON object, not {Kind(element)}");
        }

        /// <summary>
        /// Returns the exception instead of throwing it, so callers write "throw reader.Fail(...)".
        /// The compiler then knows that the path ends, and the call also fits after "??".
        /// </summary>
        public MissionLayoutException Fail(string problem) => new(file, entry, problem);

        /// <summary>
        /// The parser accepts an object that repeats a name, and a lookup would then use the last
        /// one. Refusing repeats keeps an earlier value from being dropped unnoticed. Names are
        /// case-sensitive.
        /// </summary>
        public void OnlyKnown(string[] known)
        {
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var property in element.EnumerateObject())
            {
                if (Array.IndexOf(known, property.Name) < 0) throw Fail($"unknown field \"{Echo(property.Name)}\" (known: {string.Join(", ", known)})");
                if (!seen.Add(property.Name)) throw Fail($"field \"{Echo(property.Name)}\" is given twice");
            }
        }

        public JsonElement Required(string name, JsonValueKind kind)
        {
            if (!element.TryGetProperty(name, out var value)) throw Fail($"field \"{name}\" is missing");
            return Expect(name, value, kind);
        }

        /// <summary>
        /// Only a missing field counts as not given. A field written as null is present with the
        /// wrong kind, so Expect refuses it and no fallback applies.
        /// </summary>
        public JsonElement? Optional(string name, JsonValueKind kind) =>
            element.TryGetProperty(name, out var value) ? Expect(name, value, kind) : null;

        private JsonElement Expect(string name, JsonElement value, JsonValueKind kind)
        {
            // JSON has separate kinds for true and false; asking for True here means either one.
            // OptionalBoolean relies on this.
            var ok = kind == JsonValueKind.True ? value.ValueKind is JsonValueKind.True or JsonValueKind.False : value.ValueKind == kind;
            if (!ok) throw Fail($"field \"{name}\" must be {Describe(kind)}, not {Kind(value)}");
            return value;
        }

        public string RequiredText(string name) => Required(name, JsonValueKind.String).GetString()!;

        public float RequiredNumber(string name, double min, double max) => ToFloat(name, Required(name, JsonValueKind.Number), min, max);

        /// <summary>
        /// Accepts the whole int range because Parse checks the mission number itself, with
        /// messages of its own.
        /// </summary>
        public int RequiredInteger(string name) => ToInt(name, Required(name, JsonValueKind.Number), int.MinValue, int.MaxValue);

        /// <summary>
        /// The fallback is returned as it is, without a range check, so the caller has to pass one
        /// that is valid.
        /// </summary>
        public float OptionalNumber(string name, float fallback, double min = double.MinValue, double max = double.MaxValue) =>
            Optional(name, JsonValueKind.Number) is { } v ? ToFloat(name, v, min, max) : fallback;

        public int OptionalInteger(string name, int fallback, int min, int max) =>
            Optional(name, JsonValueKind.Number) is { } v ? ToInt(name, v, min, max) : fallback;

        public bool OptionalBoolean(string name, bool fallback) =>
            Optional(name, JsonValueKind.True) is { } v ? v.GetBoolean() : fallback;

        public Color? OptionalColor(string name)
        {
            if (Optional(name, JsonValueKind.String) is not { } v) return null;
            var text = v.GetString()!;
            // The leading # is tested separately, so text without it is refused whatever the hex
            // parser would make of it.
            if (!text.StartsWith('#') || !Color.TryParseHex(text, out var color))
                throw Fail($"field \"{name}\" must be a colour written \"#RRGGBB\", not \"{Echo(text)}\"");
            return color;
        }

        public string? OptionalName(string name, string[] known)
        {
            if (Optional(name, JsonValueKind.String) is not { } v) return null;
            var text = v.GetString()!;
            // The match is exact, including case.
            if (Array.IndexOf(known, text) < 0) throw Fail($"field \"{name}\" must be one of {string.Join(", ", known)}, not \"{Echo(text)}\"");
            return text;
        }

        public string? OptionalTexture(string name)
        {
            if (Optional(name, JsonValueKind.String) is not { } v) return null;
            var text = v.GetString()!;
            if (!TextureLibrary.Contains(text))
                throw Fail($"field \"{name}\" names unknown texture \"{Echo(text)}\" (known: {string.Join(", ", TextureLibrary.TilingNames)})");
            return text;
        }

        /// <summary>
        /// The declared type picks the JSON kind required and the type boxed in the result: float
        /// for Number, int for Integer, bool for Boolean and string for the rest. Code that unboxes
        /// a setting needs that exact type. The minimum and maximum apply to the two numeric types
        /// only.
        /// </summary>
        public object Setting(GroupSetting setting, JsonElement value)
        {
            var field = "setting \"" + setting.Name + "\"";
            switch (setting.Type)
            {
                case SettingType.Number:
                    if (value.ValueKind != JsonValueKind.Number) throw Fail($"{field} must be a number, not {Kind(value)}");
                    return ToFloat(setting.Name, value, setting.Min, setting.Max, "setting");
                case SettingType.Integer:
                    if (value.ValueKind != JsonValueKind.Number) throw Fail($"{field} must be a whole number, not {Kind(value)}");
                    return ToInt(setting.Name, value, setting.Min, setting.Max, "setting");
                case SettingType.Boolean:
                    if (value.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw Fail($"{field} must be true or false, not {Kind(value)}");
                    return value.GetBoolean();
                default:
                    if (value.ValueKind != JsonValueKind.String) throw Fail($"{field} must be a string, not {Kind(value)}");
                    return value.GetString()!;
            }
        }

        private float ToFloat(string name, JsonElement value, double min, double max, string what = "field")
        {
            // A number beyond float's range reads as a double but turns into infinity as a float.
            if (!value.TryGetDouble(out var d) || !float.IsFinite((float)d) || d < min || d > max)
                throw Fail($"{what} \"{name}\" must be between {Number(min)} and {Number(max)}, not {Echo(value.GetRawText())}");
            return (float)d;
        }

        /// <summary>
        /// The bounds are doubles because a setting's minimum and maximum serve both numeric types;
        /// an int converts to double exactly, so the comparison loses nothing.
        /// </summary>
        private int ToInt(string name, JsonElement value, double min, double max, string what = "field")
        {
            // Fails for a fraction such as 2.5 and also for a whole number too large for an int,
            // such as 3000000000; both get this message.
            if (!value.TryGetInt32(out var i)) throw Fail($"{what} \"{name}\" must be a whole number, not {Echo(value.GetRawText())}");
            if (i < min || i > max) throw Fail($"{what} \"{name}\" must be between {Number(min)} and {Number(max)}, not {i}");
            return i;
        }

        /// <summary>
        /// Keeps the decimal point on every machine: 0.1 stays "0.1" under a culture that writes a
        /// comma.
        /// </summary>
        private static string Number(double d) => d.ToString(CultureInfo.InvariantCulture);

        /// <summary>
        /// Words the kind that was wanted. True reads "true or false" because Expect takes it to
        /// mean either.
        /// </summary>
        private static string Describe(JsonValueKind kind) => kind switch
        {
            JsonValueKind.Number => "a number",
            JsonValueKind.String => "a string",
            JsonValueKind.True => "true or false",
            JsonValueKind.Object => "an object",
            JsonValueKind.Array => "a list",
            _ => kind.ToString(),
        };

        /// <summary>
        /// Words the value that was found. Strings are shown as raw JSON with their quotes, so the
        /// string "5" can be told from the number 5 in a message.
        /// </summary>
        private static string Kind(JsonElement value) => value.ValueKind switch
        {
            JsonValueKind.Number => $"the number {Echo(value.GetRawText())}",
            JsonValueKind.String => $"the string {Echo(value.GetRawText())}",
            JsonValueKind.True or JsonValueKind.False => $"the value {value.GetRawText()}",
            JsonValueKind.Object => "an object",
            JsonValueKind.Array => "a list",
            JsonValueKind.Null => "null",
            _ => value.ValueKind.ToString(),
        };
    }
}
