using static Skylance.Engine.Animation.AnimationStateMachine;

namespace Skylance.Engine.Animation;

/// <summary>
/// Runs an <see cref="AnimationStateMachine"/> on its object. Each frame update: transitions without
/// exit time are checked (any-state ones first, then the current state's, in the order they were
/// added), the current state's clip advances and fires its events, exit-time transitions are checked
/// if the clip reached its end, and the pose is written. States switch instantly, starting their clip
/// from the beginning. Clips that do not wrap hold their last pose until a transition leaves them.
/// Parameters keep their values across deactivation; the state goes back to the entry state.
/// </summary>
public sealed class AnimationController : Behaviour
{
    private readonly ClipCursor cursor = new();
    private readonly Dictionary<AnimationClip, ClipBinding> bindings = new();
    private AnimationStateMachine? machine;
    private Compiled? compiled;
    private ParameterValue[] values = Array.Empty<ParameterValue>();
    private ClipBinding?[] stateBindings = Array.Empty<ClipBinding?>();
    private int state = -1;
    private bool playing;
    private bool needsEntry = true;
    private float speed = 1f;

    public AnimationController() { }

    public AnimationController(AnimationStateMachine machine) => Machine = machine;

    public AnimationStateMachine? Machine
    {
        get => machine;
        set
        {
            machine = value;
            compiled = value?.Compile();
            values = compiled is null ? Array.Empty<ParameterValue>() : (ParameterValue[])compiled.InitialValues.Clone();
            stateBindings = new ClipBinding?[compiled?.States.Length ?? 0];
            bindings.Clear();
            state = -1;
            playing = false;
            cursor.Clear();
            needsEntry = true;
            if (compiled is not null && SceneObject is { } owner && owner.IsLive && IsActiveAndEnabled) EnterEntry();
        }
    }

    /// <summary>Overall playback speed, multiplying every state's own; 0 freezes the animation (transitions still run).</summary>
    public float Speed
    {
        get => speed;
        set => speed = value > 0f ? value : 0f;
    }

    public bool IsPlaying => playing && state >= 0;
    public string? CurrentStateName => state >= 0 ? compiled!.States[state].Name : null;
    public AnimationClip? CurrentClip => state >= 0 ? compiled!.States[state].Clip : null;
    /// <summary>Seconds into the current pass of the current state's clip.</summary>
    public float StateTime => state >= 0 ? cursor.Time : 0f;
    /// <summary>Time in the state in clip lengths: the integer part counts loops, a held one-shot reads 1.</summary>
    public float NormalizedTime => state >= 0 ? (float)(cursor.Elapsed / compiled!.States[state].Clip.Length) : 0f;

    public bool IsInState(string name) => state >= 0 && compiled!.States[state].Name == name;

    /// <summary>Jumps to a state (from <paramref name="normalizedTime"/> of its clip) and resumes playback if stopped.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        var c = Require();
        if (!c.StateIndex.TryGetValue(stateName, out var index))
            throw new ArgumentException($"animation controller '{c.Name}' on '{OwnerName}' has no state '{stateName}'", nameof(stateName));
        Enter(index, MathUtil.Clamp01(normalizedTime) * c.States[index].Clip.Length);
    }

    /// <summary>Freezes the current pose: no more time, events or transitions until <see cref="Play"/>.</summary>
    public void Stop()
    {
        playing = false;
        cursor.Interrupt();
    }

    // ---------- parameters ----------

    public bool HasParameter(string name) => compiled is not null && compiled.ParameterIndex.ContainsKey(name);

    public void SetInteger(string name, int value) => values[Index(name, ParameterType.Integer)].Integer = value;
    public int GetInteger(string name) => values[Index(name, ParameterType.Integer)].Integer;
    public void SetFloat(string name, float value) => values[Index(name, ParameterType.Float)].Float = value;
    public float GetFloat(string name) => values[Index(name, ParameterType.Float)].Float;
    public void SetBool(string name, bool value) => values[Index(name, ParameterType.Bool)].Flag = value;
    public bool GetBool(string name) => values[Index(name, ParameterType.Bool)].Flag;
    /// <summary>Sets a trigger; it stays set until a transition that tests it fires, or it is reset.</summary>
    public void SetTrigger(string name) => values[Index(name, ParameterType.Trigger)].Flag = true;
    public void ResetTrigger(string name) => values[Index(name, ParameterType.Trigger)].Flag = false;
    public bool GetTrigger(string name) => values[Index(name, ParameterType.Trigger)].Flag;

    /// <summary>Ties every state's clip to this object now, so a missing child or operation fails here rather than when the state first plays.</summary>
    public void BindAll()
    {
        var c = Require();
        for (var i = 0; i < c.States.Length; i++) Bind(i);
    }

    // ---------- the frame ----------

    protected internal override void OnActivate()
    {
        if (needsEntry && compiled is not null) EnterEntry();
    }

    protected internal override void OnDeactivate() => needsEntry = true;

    protected internal override void OnFrame()
    {
        var c = compiled;
        if (c is null) return;
        if (needsEntry) EnterEntry();
        if (!playing || state < 0) return;

        TryTransitions(c, exitReached: false);

        var current = c.States[state];
        var generation = cursor.Generation;
        var rate = current.Speed * speed;
        if (current.SpeedParameter >= 0) rate *= values[current.SpeedParameter].Float;
        var ends = cursor.Advance(Clock.DeltaTime * (rate > 0f ? rate : 0f));
        // An event jumped to another state or dropped playback; that state starts next frame.
        if (cursor.Generation != generation || !playing) return;

        if (ends > 0 || cursor.AtEnd) TryTransitions(c, exitReached: true);
        stateBindings[state]!.Sample(cursor.Time);
    }

    private void TryTransitions(Compiled c, bool exitReached)
    {
        if (TryList(c.FromAny, exitReached, fromAny: true)) return;
        TryList(c.States[state].Transitions, exitReached, fromAny: false);
    }

    private bool TryList(CompiledTransition[] list, bool exitReached, bool fromAny)
    {
        for (var i = 0; i < list.Length; i++)
        {
            var t = list[i];
            if (t.HasExitTime != exitReached) continue;
            if (fromAny && t.Target == state) continue;
            if (!AllHold(t.Conditions)) continue;
            foreach (var condition in t.Conditions)
                if (condition.Mode == ConditionMode.Triggered) values[condition.Parameter].Flag = false;
            Enter(t.Target, 0f);
            return true;
        }
        return false;
    }

    private bool AllHold(CompiledCondition[] conditions)
    {
        for (var i = 0; i < conditions.Length; i++)
            if (!conditions[i].Holds(values)) return false;
        return true;
    }

    private void EnterEntry() => Enter(compiled!.Entry, 0f);

    private void Enter(int index, float time)
    {
        cursor.Start(Bind(index), time);
        state = index;
        playing = true;
        needsEntry = false;
    }

    private ClipBinding Bind(int index)
    {
        if (stateBindings[index] is { } ready) return ready;
        var clip = compiled!.States[index].Clip;
        if (!bindings.TryGetValue(clip, out var binding))
        {
            binding = new ClipBinding(clip, SceneObject);
            bindings[clip] = binding;
        }
        return stateBindings[index] = binding;
    }

    private Compiled Require() =>
        compiled ?? throw new InvalidOperationException($"animation controller on '{OwnerName}' has no state machine");

    private int Index(string name, ParameterType type)
    {
        var c = Require();
        if (!c.ParameterIndex.TryGetValue(name, out var index))
            throw new ArgumentException($"animation controller '{c.Name}' on '{OwnerName}' has no parameter '{name}'", nameof(name));
        if (c.ParameterTypes[index] != type)
            throw new ArgumentException($"animation controller '{c.Name}' on '{OwnerName}': '{name}' is a {c.ParameterTypes[index]} parameter, not {type}", nameof(name));
        return index;
    }

    private string OwnerName => SceneObject?.Name ?? "(unattached)";
}
