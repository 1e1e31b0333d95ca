using Skylance.Engine;

namespace Skylance.Content.Missions;

public enum SettingType { Number, Integer, Boolean, Text }

/// <summary>One setting a group accepts in a layout file, with its type, default and allowed range.</summary>
public sealed record GroupSetting(string Name, SettingType Type, object Default, double Min = double.MinValue, double Max = double.MaxValue)
{
    public static GroupSetting Number(string name, float value, double min = double.MinValue, double max = double.MaxValue) =>
        new(name, SettingType.Number, value, min, max);

    public static GroupSetting Integer(string name, int value, int min = int.MinValue, int max = int.MaxValue) =>
        new(name, SettingType.Integer, value, min, max);

    public static GroupSetting Boolean(string name, bool value) => new(name, SettingType.Boolean, value);

    public static GroupSetting Text(string name, string value) => new(name, SettingType.Text, value);
}

/// <summary>The settings of one placed group, after validation: every declared setting has a value.</summary>
public sealed class GroupSettings
{
    private readonly Dictionary<string, object> values;

    public GroupSettings(Dictionary<string, object> values) => this.values = values;

    public float Number(string name) => values[name] is float f ? f : Convert.ToSingle(values[name], System.Globalization.CultureInfo.InvariantCulture);
    public int Integer(string name) => (int)values[name];
    public bool Boolean(string name) => (bool)values[name];
    public string Text(string name) => (string)values[name];
    public bool Has(string name) => values.ContainsKey(name);
}

/// <summary>
/// A kind of group a layout may place: the settings it accepts and how to build one. Builders
/// return a dormant object tree; the level carries it on an enabler until release.
/// </summary>
public sealed record GroupKind(string Name, IReadOnlyList<GroupSetting> Settings, Func<GroupSettings, SceneObject> Build)
{
    public GroupSetting? Setting(string name)
    {
        foreach (var s in Settings)
            if (s.Name == name) return s;
        return null;
    }

    /// <summary>A group that is just one registered object template, with no settings.</summary>
    public static GroupKind FromTemplate(string name, string templatePath) =>
        new(name, [], _ => Templates.Get(templatePath).Build());
}
