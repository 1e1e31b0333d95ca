/*
 * Describes animation states, typed parameters and conditional transitions by name, then turns
 * that description into index-based arrays for controllers to run. Builder calls on the machine,
 * and on the transitions it hands out, gather everything in lists with few checks. The first
 * Compile call resolves names to indices, validates the links between them, seals the clips and
 * caches the result. From then on EnsureOpen makes building calls throw, and later Compile calls
 * return the same object. Playback state is kept outside: a controller copies the starting values
 * and passes its own array to the conditions.
 */
namespace Skylance.Engine.Animation;

/// <summary>
/// A parameter's type decides which field of ParameterValue holds its value: Integer and Float use
/// the field of the same name, Bool and Trigger both use Flag.
/// </summary>
public enum ParameterType { Integer, Float, Bool, Trigger }

public enum ConditionMode
{
    /// <summary>Integer parameter equals the threshold.</summary>
    Equals,
    NotEquals,
    /// <summary>Integer or float parameter above the threshold.</summary>
    Greater,
    Less,
    /// <summary>Bool parameter set.</summary>
    True,
    False,
    /// <summary>Trigger set; firing the transition clears it.</summary>
    Triggered,
}

/// <summary>
/// A test as authored, by parameter name. The name and the mode are not checked against the
/// declared parameters until CompileCondition runs, so conditions may be written before the
/// parameter exists. True, False and Triggered ignore the threshold.
/// </summary>
public readonly record struct TransitionCondition(string Parameter, ConditionMode Mode, float Threshold = 0f);

/// <summary>A way out of a state (or out of any state) into another, when all its conditions hold.</summary>
public sealed class AnimationTransition
{
    private readonly List<TransitionCondition> conditions = new();
    /// <summary>
    /// Kept so that AtExit and When can ask the machine whether it is still open; a transition held
    /// by a caller stops accepting changes once its machine is compiled.
    /// </summary>
    private readonly AnimationStateMachine machine;

    internal AnimationTransition(AnimationStateMachine machine, string? from, string to)
    {
        this.machine = machine;
        From = from;
        To = to;
    }

    /// <summary>Source state; null for a transition that leaves whichever state is playing.</summary>
    public string? From { get; }
    public string To { get; }
    /// <summary>
    /// Waits for the source clip to reach its end: every wrap of a looping clip, or every frame once a
    /// one-shot clip holds its end. Without conditions the states simply chain.
    /// </summary>
    public bool HasExitTime { get; private set; }
    /// <summary>
    /// All of these must hold together. An empty list holds too, so a transition with neither
    /// conditions nor exit time is taken at the controller's next frame check.
    /// </summary>
    public IReadOnlyList<TransitionCondition> Conditions => conditions;

    public AnimationTransition AtExit()
    {
        machine.EnsureOpen();
        HasExitTime = true;
        return this;
    }

    /// <summary>
    /// Calls accumulate, giving an AND. For an OR, add a second transition between the same states;
    /// the one added first is tried first.
    /// </summary>
    public AnimationTransition When(string parameter, ConditionMode mode, float threshold = 0f)
    {
        machine.EnsureOpen();
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        conditions.Add(new TransitionCondition(parameter, mode, threshold));
        return this;
    }

    public AnimationTransition WhenEquals(string parameter, int value) => When(parameter, ConditionMode.Equals, value);
    public AnimationTransition WhenNotEquals(string parameter, int value) => When(parameter, ConditionMode.NotEquals, value);
    public AnimationTransition WhenGreater(string parameter, float value) => When(parameter, ConditionMode.Greater, value);
    public AnimationTransition WhenLess(string parameter, float value) => When(parameter, ConditionMode.Less, value);
    public AnimationTransition WhenTrue(string parameter) => When(parameter, ConditionMode.True);
    public AnimationTransition WhenFalse(string parameter) => When(parameter, ConditionMode.False);
    public AnimationTransition WhenTriggered(string parameter) => When(parameter, ConditionMode.Triggered);

    public override string ToString() => $"{From ?? "any state"} -> {To}";
}

/// <summary>
/// The shared description of an animation controller: parameters with their starting values, states
/// (clip, speed, optional float parameter that multiplies the speed), transitions and the entry state.
/// Built once (content keeps one per craft family) and sealed when the first controller uses it.
/// </summary>
public sealed class AnimationStateMachine
{
    private readonly List<ParameterInfo> parameters = new();
    private readonly List<StateInfo> states = new();
    private readonly List<AnimationTransition> transitions = new();
    private string? entryState;
    /// <summary>
    /// Doubles as the seal: null while the machine can still be built, set once Build has returned.
    /// If Build throws it stays null, so the description can still be corrected and compiled again.
    /// </summary>
    private Compiled? compiled;

    public AnimationStateMachine(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
    }

    public string Name { get; }
    public bool IsSealed => compiled is not null;

    /// <summary>The state a controller starts in; the first state added unless set.</summary>
    public string? EntryState
    {
        get => entryState ?? (states.Count > 0 ? states[0].Name : null);
        set
        {
            EnsureOpen();
            // The name is not looked up here, so the entry may be set before its state is added;
            // Build throws if it is still unknown. Setting null goes back to the first state
            // added.
            entryState = value;
        }
    }

    public IReadOnlyList<AnimationTransition> Transitions => transitions;

    public AnimationStateMachine Integer(string name, int initial = 0) => AddParameter(name, ParameterType.Integer, initial, false);
    public AnimationStateMachine Float(string name, float initial = 0f) => AddParameter(name, ParameterType.Float, initial, false);
    public AnimationStateMachine Bool(string name, bool initial = false) => AddParameter(name, ParameterType.Bool, 0f, initial);
    public AnimationStateMachine Trigger(string name) => AddParameter(name, ParameterType.Trigger, 0f, false);

    /// <summary>Adds a state playing <paramref name="clip"/> at <paramref name="speed"/>, times the float <paramref name="speedParameter"/> when given.</summary>
    public AnimationStateMachine State(string name, AnimationClip clip, float speed = 1f, string? speedParameter = null)
    {
        EnsureOpen();
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(clip);
        // Names must be unique because Build uses them as dictionary keys; with a duplicate, the
        // later index would replace the earlier one and every transition would lead to the later
        // state.
        foreach (var s in states)
            if (s.Name == name) throw new ArgumentException($"animation controller '{Name}' already has a state '{name}'", nameof(name));
        states.Add(new StateInfo(name, clip, speed, speedParameter));
        return this;
    }

    /// <summary>
    /// Neither name has to exist yet, so states and transitions can be declared in any order; Build
    /// resolves both. Adding order matters, since a controller takes the first transition in a list
    /// that holds.
    /// </summary>
    public AnimationTransition Transition(string from, string to)
    {
        EnsureOpen();
        ArgumentException.ThrowIfNullOrEmpty(from);
        ArgumentException.ThrowIfNullOrEmpty(to);
        var t = new AnimationTransition(this, from, to);
        transitions.Add(t);
        return t;
    }

    /// <summary>A transition checked whatever state plays; it never re-enters the state it leads to.</summary>
    public AnimationTransition TransitionFromAny(string to)
    {
        EnsureOpen();
        ArgumentException.ThrowIfNullOrEmpty(to);
        // The null source is what marks an any-state transition: Build puts it in the FromAny
        // list, which a controller tries before the current state's own transitions.
        var t = new AnimationTransition(this, null, to);
        transitions.Add(t);
        return t;
    }

    public bool HasState(string name) => FindState(name) >= 0;

    internal void EnsureOpen()
    {
        if (compiled is not null) throw new InvalidOperationException($"animation controller '{Name}' is already in use; build a new one instead of changing it");
    }

    /// <summary>
    /// The starting value comes in as a number and a flag, and each caller fills in only the one
    /// its type uses. Build picks the field from the type.
    /// </summary>
    private AnimationStateMachine AddParameter(string name, ParameterType type, float number, bool flag)
    {
        EnsureOpen();
        ArgumentException.ThrowIfNullOrEmpty(name);
        foreach (var p in parameters)
            if (p.Name == name) throw new ArgumentException($"animation controller '{Name}' already has a parameter '{name}'", nameof(name));
        parameters.Add(new ParameterInfo(name, type, number, flag));
        return this;
    }

    private int FindState(string name)
    {
        for (var i = 0; i < states.Count; i++)
            if (states[i].Name == name) return i;
        return -1;
    }

    // ---------- the sealed form a controller runs ----------

    internal Compiled Compile() => compiled ??= Build();

    /// <summary>
    /// Runs once per successful Compile. It writes to local collections and seals the clips only at
    /// the end, so a validation error leaves both the machine and its clips open.
    /// </summary>
    private Compiled Build()
    {
        if (states.Count == 0) throw new InvalidOperationException($"animation controller '{Name}' has no states");
        var names = new Dictionary<string, int>(parameters.Count);
        var types = new ParameterType[parameters.Count];
        var initial = new ParameterValue[parameters.Count];
        for (var i = 0; i < parameters.Count; i++)
        {
            var p = parameters[i];
            names[p.Name] = i;
            types[i] = p.Type;
            // An integer arrives as a float and is cast back: Integer("n", 3) is held as 3f and
            // becomes Integer = 3. For the other types the unused field simply stays at 0 or
            // false.
            initial[i] = p.Type == ParameterType.Integer
                ? new ParameterValue { Integer = (int)p.Number }
                : new ParameterValue { Float = p.Number, Flag = p.Flag };
        }

        var stateNames = new Dictionary<string, int>(states.Count);
        var compiledStates = new CompiledState[states.Count];
        for (var i = 0; i < states.Count; i++)
        {
            var s = states[i];
            stateNames[s.Name] = i;
            // -1 means no speed parameter; the controller multiplies by a parameter only when the
            // index is 0 or more.
            var speedIndex = -1;
            if (s.SpeedParameter is { } sp)
            {
                if (!names.TryGetValue(sp, out speedIndex) || types[speedIndex] != ParameterType.Float)
                    throw new InvalidOperationException($"animation controller '{Name}': state '{s.Name}' takes its speed from '{sp}', which is not a float parameter");
            }
            compiledStates[i] = new CompiledState(s.Name, s.Clip, s.Speed, speedIndex);
        }

        // Cannot be null here, because the check at the top guarantees at least one state to fall
        // back on.
        var entry = EntryState!;
        if (!stateNames.TryGetValue(entry, out var entryIndex))
            throw new InvalidOperationException($"animation controller '{Name}' enters state '{entry}', which it does not have");

        var fromState = new List<CompiledTransition>[states.Count];
        for (var i = 0; i < fromState.Length; i++) fromState[i] = new List<CompiledTransition>();
        var fromAny = new List<CompiledTransition>();
        foreach (var t in transitions)
        {
            // Stays -1 only when From is null, since an unknown source name throws. With states
            // idle and run added in that order, a transition from run gets source 1 and goes into
            // fromState[1].
            var source = -1;
            if (t.From is { } from && !stateNames.TryGetValue(from, out source))
                throw new InvalidOperationException($"animation controller '{Name}': transition {t} leaves state '{from}', which it does not have");
            if (!stateNames.TryGetValue(t.To, out var target))
                throw new InvalidOperationException($"animation controller '{Name}': transition {t} leads to state '{t.To}', which it does not have");
            var conditions = new CompiledCondition[t.Conditions.Count];
            for (var c = 0; c < conditions.Length; c++) conditions[c] = CompileCondition(t, t.Conditions[c], names, types);
            var ct = new CompiledTransition(target, t.HasExitTime, conditions);
            if (source < 0) fromAny.Add(ct);
            else fromState[source].Add(ct);
        }
        // Has to follow the loop above, because ToArray takes a snapshot; the arrays keep the
        // order in which transitions were added.
        for (var i = 0; i < compiledStates.Length; i++) compiledStates[i].Transitions = fromState[i].ToArray();

        // Sealing fixes each clip's event order and makes further edits to it throw, also for
        // other holders of the same clip. It comes after the last check that can fail.
        foreach (var s in states) s.Clip.Seal();
        return new Compiled(Name, names, types, initial, stateNames, compiledStates, fromAny.ToArray(), entryIndex);
    }

    private CompiledCondition CompileCondition(AnimationTransition t, TransitionCondition c, Dictionary<string, int> names, ParameterType[] types)
    {
        if (!names.TryGetValue(c.Parameter, out var index))
            throw new InvalidOperationException($"animation controller '{Name}': transition {t} tests '{c.Parameter}', which is not a parameter");
        var type = types[index];
        // Holds chooses the field mainly by mode, so a mismatch would not show up at run time:
        // Equals on a float parameter would compare the Integer field, which stays 0. Rejecting
        // the pair here prevents that.
        var fits = c.Mode switch
        {
            ConditionMode.Equals or ConditionMode.NotEquals => type == ParameterType.Integer,
            ConditionMode.Greater or ConditionMode.Less => type is ParameterType.Integer or ParameterType.Float,
            ConditionMode.True or ConditionMode.False => type == ParameterType.Bool,
            ConditionMode.Triggered => type == ParameterType.Trigger,
            _ => false,
        };
        if (!fits)
            throw new InvalidOperationException($"animation controller '{Name}': transition {t} tests {type} parameter '{c.Parameter}' with {c.Mode}");
        return new CompiledCondition(index, c.Mode, type, c.Threshold);
    }

    private sealed record ParameterInfo(string Name, ParameterType Type, float Number, bool Flag);
    private sealed record StateInfo(string Name, AnimationClip Clip, float Speed, string? SpeedParameter);

    /// <summary>
    /// A mutable struct kept in arrays, so a controller can set one field in place and cloning the
    /// array copies the values themselves.
    /// </summary>
    internal struct ParameterValue
    {
        public int Integer;
        public float Float;
        public bool Flag;
    }

    internal readonly record struct CompiledCondition(int Parameter, ConditionMode Mode, ParameterType Type, float Threshold)
    {
        /// <summary>
        /// Equality drops the threshold's fraction, while Greater and Less keep it: for an integer
        /// parameter at 2, a threshold of 2.5 passes Equals and Less but not Greater. Reading a
        /// trigger does not clear it; the controller does that when the transition fires.
        /// </summary>
        public bool Holds(ParameterValue[] values)
        {
            var v = values[Parameter];
            return Mode switch
            {
                ConditionMode.Equals => v.Integer == (int)Threshold,
                ConditionMode.NotEquals => v.Integer != (int)Threshold,
                ConditionMode.Greater => Type == ParameterType.Integer ? v.Integer > Threshold : v.Float > Threshold,
                ConditionMode.Less => Type == ParameterType.Integer ? v.Integer < Threshold : v.Float < Threshold,
                ConditionMode.True or ConditionMode.Triggered => v.Flag,
                ConditionMode.False => !v.Flag,
                _ => false,
            };
        }
    }

    internal sealed record CompiledTransition(int Target, bool HasExitTime, CompiledCondition[] Conditions);

    internal sealed class CompiledState(string name, AnimationClip clip, float speed, int speedParameter)
    {
        public string Name { get; } = name;
        public AnimationClip Clip { get; } = clip;
        /// <summary>
        /// Stored as given, without a range check. The controller multiplies it by its own speed
        /// and the speed parameter, and treats a product that is not above 0 as 0.
        /// </summary>
        public float Speed { get; } = speed;
        public int SpeedParameter { get; } = speedParameter;
        public CompiledTransition[] Transitions { get; set; } = Array.Empty<CompiledTransition>();
    }

    /// <summary>
    /// Shared by the controllers that run this machine, so its arrays are to be read only; a
    /// controller clones InitialValues before changing parameters. Parameter, state and entry
    /// numbers are positions in these arrays.
    /// </summary>
    internal sealed record Compiled(
        string Name,
        Dictionary<string, int> ParameterIndex,
        ParameterType[] ParameterTypes,
        ParameterValue[] InitialValues,
        Dictionary<string, int> StateIndex,
        CompiledState[] States,
        CompiledTransition[] FromAny,
        int Entry);
}
