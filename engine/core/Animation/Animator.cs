/*
 * Runs a state machine over clip time and reports what it passes, without moving any transform
 * itself. OnEnable registers the animator with AnimatorSystem, and Advance does one step: it may
 * start a transition, moves the current state and the one fading in, queues the clip events
 * passed, and only then calls the receivers. Play, the cross-fades and transitions all end in
 * Enter or StartFade, which write the same few playback fields. Public calls that need the
 * controller's tables go through EnsureBuilt first, so they also work before the first enable.
 */
using System.Numerics;

namespace Tautline.Engine.Animation;

/// <summary>
/// Plays the states of an <see cref="AnimatorControllerData"/>: parameters drive transitions, cross-fades
/// blend one state into the next over a time, clip events call receivers on this object by function name,
/// and an optional IK pass lets receivers set hand and foot goals. Animators advance after the frame's
/// updates, on scaled time.
/// </summary>
public sealed class Animator : Behaviour
{
    public AnimatorControllerData? controller;
    public float speed = 1f;

    /// <summary>
    /// A value type: the dictionary hands out copies, so a setter must store the changed copy back
    /// under its name. Triggers use Bool as their pending flag.
    /// </summary>
    private struct Param
    {
        public AnimatorParameterType Type;
        public float Float;
        public int Int;
        public bool Bool;
    }

    /// <summary>
    /// Keeps the clip and state name as they were when the event was passed, because a receiver
    /// called earlier in the queue may already have switched states.
    /// </summary>
    private readonly struct Fired
    {
        public readonly AnimationEvent Event;
        public readonly AnimationClip Clip;
        public readonly string State;
        public Fired(AnimationEvent e, AnimationClip clip, string state) { Event = e; Clip = clip; State = state; }
    }

    private readonly Dictionary<string, Param> _params = new();
    /// <summary>
    /// State name to position in controller.states. It's filled only by Rebind, so adding, removing
    /// or reordering states in a bound controller needs a Rebind.
    /// </summary>
    private readonly Dictionary<string, int> _stateIndex = new();
    /// <summary>
    /// Names already warned about, so a call repeated each frame logs once. State names carry a
    /// "state:" prefix to keep them apart from parameter names.
    /// </summary>
    private readonly HashSet<string> _warned = new();
    private readonly List<Fired> _fired = new();
    private readonly IKGoal[] _ik = CreateGoals();
    private AnimatorControllerData? _builtFor;
    /// <summary>
    /// Tells "never built" from "built for a null controller"; _builtFor is null in both cases.
    /// </summary>
    private bool _built;

    /// <summary>
    /// Index into controller.states, or -1 when there is nothing to play.
    /// </summary>
    private int _current = -1;
    /// <summary>
    /// Seconds into the clip. It isn't wrapped when a clip loops, so it goes on growing past the
    /// length; Collect and the exit times rely on that.
    /// </summary>
    private float _time;
    /// <summary>
    /// True from entering a state until its first Advance, so that events exactly at the start time
    /// fire too.
    /// </summary>
    private bool _freshCurrent;
    /// <summary>
    /// The state fading in, or -1. The fade fields below have meaning only while this is 0 or more.
    /// </summary>
    private int _next = -1;
    private float _nextTime;
    private bool _freshNext;
    private float _fadeDuration;
    private float _fadeElapsed;

    protected internal override bool WantsFrameCalls => false;

    /// <summary>
    /// Disabling leaves state, time and parameters alone, and EnsureBuilt does nothing while the
    /// controller is the same, so an animator enabled again goes on where it stopped.
    /// </summary>
    protected internal override void OnEnable()
    {
        EnsureBuilt();
        EngineHost.Current.GetSystem<AnimatorSystem>().Add(this);
    }

    protected internal override void OnDisable() => EngineHost.Current.GetSystem<AnimatorSystem>().Remove(this);

    private static IKGoal[] CreateGoals()
    {
        var goals = new IKGoal[4];
        // A default Quaternion is all zeros, which is no rotation, so each goal starts from
        // identity. The weights start at 0.
        for (int i = 0; i < goals.Length; i++) goals[i].Rotation = Quaternion.Identity;
        return goals;
    }

    // ----- building -----

    /// <summary>Re-reads the controller and starts over in its default state; parameter values whose name and type remain are kept.</summary>
    public void Rebind()
    {
        _built = true;
        _builtFor = controller;
        // Copied because _params is emptied and refilled below. Binding to a null controller drops
        // the values for good, as nothing is left to carry to the next one.
        var old = new Dictionary<string, Param>(_params);
        _params.Clear();
        _stateIndex.Clear();
        _current = -1;
        _next = -1;
        if (controller is null) return;
        foreach (var p in controller.parameters)
        {
            // Of parameters with the same name the first counts, as TryAdd does for states below.
            if (string.IsNullOrEmpty(p.name) || _params.ContainsKey(p.name)) continue;
            var value = new Param { Type = p.type, Float = p.defaultFloat, Int = p.defaultInt, Bool = p.defaultBool };
            if (old.TryGetValue(p.name, out var kept) && kept.Type == p.type) value = kept;
            _params[p.name] = value;
        }
        for (int i = 0; i < controller.states.Count; i++) _stateIndex.TryAdd(controller.states[i].name, i);
        if (controller.states.Count == 0) return;
        // A default state that is empty or unknown falls back to the first in the list.
        int start = !string.IsNullOrEmpty(controller.defaultState) && _stateIndex.TryGetValue(controller.defaultState, out int d) ? d : 0;
        Enter(start, 0f);
    }

    private void EnsureBuilt()
    {
        // Compares references, so assigning another controller rebinds on the next use, while
        // edits inside the same controller go unnoticed here.
        if (!_built || !ReferenceEquals(_builtFor, controller)) Rebind();
    }

    /// <summary>
    /// Drops any fade in progress. Entering a 2 s clip at 1 s also fires an event placed exactly at
    /// 1 s, through the fresh flag.
    /// </summary>
    private void Enter(int state, float time)
    {
        _current = state;
        _time = time;
        _freshCurrent = true;
        _next = -1;
    }

    // ----- parameters -----

    public bool HasParameter(string name)
    {
        EnsureBuilt();
        return _params.ContainsKey(name);
    }

    public void SetBool(string name, bool value)
    {
        if (TryFind(name, AnimatorParameterType.Bool, out var p)) { p.Bool = value; _params[name] = p; }
    }

    public void SetFloat(string name, float value)
    {
        if (TryFind(name, AnimatorParameterType.Float, out var p)) { p.Float = value; _params[name] = p; }
    }

    public void SetInteger(string name, int value)
    {
        if (TryFind(name, AnimatorParameterType.Int, out var p)) { p.Int = value; _params[name] = p; }
    }

    /// <summary>Sets a trigger; the first transition that fires on it consumes it.</summary>
    public void SetTrigger(string name)
    {
        if (TryFind(name, AnimatorParameterType.Trigger, out var p)) { p.Bool = true; _params[name] = p; }
    }

    public void ResetTrigger(string name)
    {
        if (TryFind(name, AnimatorParameterType.Trigger, out var p)) { p.Bool = false; _params[name] = p; }
    }

    public bool GetBool(string name) => TryGet(name, AnimatorParameterType.Bool, out var p) && p.Bool;
    public float GetFloat(string name) => TryGet(name, AnimatorParameterType.Float, out var p) ? p.Float : 0f;
    public int GetInteger(string name) => TryGet(name, AnimatorParameterType.Int, out var p) ? p.Int : 0;

    /// <summary>
    /// Setters need the exact type: SetBool on a trigger changes nothing and warns.
    /// </summary>
    private bool TryFind(string name, AnimatorParameterType type, out Param p)
    {
        EnsureBuilt();
        if (_params.TryGetValue(name, out p) && p.Type == type) return true;
        WarnParameter(name, type);
        return false;
    }

    /// <summary>
    /// Looser than TryFind in one case: GetBool may read a trigger, and doing so doesn't consume
    /// it.
    /// </summary>
    private bool TryGet(string name, AnimatorParameterType type, out Param p)
    {
        EnsureBuilt();
        if (_params.TryGetValue(name, out p) && (p.Type == type || (type == AnimatorParameterType.Bool && p.Type == AnimatorParameterType.Trigger)))
            return true;
        WarnParameter(name, type);
        return false;
    }

    private void WarnParameter(string name, AnimatorParameterType type)
    {
        if (_warned.Add(name))
            Log.Warning($"Animator on '{OwnerOrNull?.Path}' has no {type} parameter \"{name}\".");
    }

    // ----- playing states -----

    /// <summary>Jumps to a state at once.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        EnsureBuilt();
        if (!FindState(stateName, out int s)) return;
        Enter(s, normalizedTime * LengthOf(s));
    }

    /// <summary>Cross-fades to a state over <paramref name="normalizedDuration"/> × the current state's length.</summary>
    public void CrossFade(string stateName, float normalizedDuration)
    {
        EnsureBuilt();
        if (!FindState(stateName, out int s)) return;
        // The basis is the current state's length, else the target's, else 1 second. A duration of
        // 0.25 from a 2 s state fades over 0.5 s; if neither state has a length, over 0.25 s.
        float basis = _current >= 0 && LengthOf(_current) > 0f ? LengthOf(_current) : LengthOf(s);
        StartFade(s, normalizedDuration * (basis > 0f ? basis : 1f));
    }

    /// <summary>Cross-fades to a state over a time in seconds.</summary>
    public void CrossFadeInFixedTime(string stateName, float seconds)
    {
        EnsureBuilt();
        if (!FindState(stateName, out int s)) return;
        StartFade(s, seconds);
    }

    public bool IsInTransition(int layerIndex = 0) => _next >= 0;

    public AnimatorStateInfo GetCurrentStateInfo(int layerIndex = 0)
    {
        EnsureBuilt();
        return Info(_current, _time);
    }

    public AnimatorStateInfo GetNextStateInfo(int layerIndex = 0) => Info(_next, _nextTime);

    /// <summary>Adds an event to a clip at run time.</summary>
    public void AddClipEvent(AnimationClip clip, float time, string functionName) => clip.AddEvent(time, functionName);

    private AnimatorStateInfo Info(int state, float time)
    {
        if (state < 0 || controller is null) return default;
        var data = controller.states[state];
        float len = LengthOf(state);
        // Normalized time counts loops: 5 s into a looping 2 s clip gives 2.5.
        return new AnimatorStateInfo(data.name, len > 0f ? time / len : 0f, len, data.clip?.loop ?? false, data.speed);
    }

    private bool FindState(string name, out int index)
    {
        if (_stateIndex.TryGetValue(name, out index)) return true;
        if (_warned.Add("state:" + name)) Log.Warning($"Animator on '{OwnerOrNull?.Path}' has no state \"{name}\".");
        return false;
    }

    private float LengthOf(int state) => controller!.states[state].clip?.length ?? 0f;

    /// <summary>
    /// With nothing playing or no duration there is nothing to fade from, so the state is entered
    /// at once. During a fade, a new one replaces the incoming state and restarts the clock, while
    /// _current stays as it was.
    /// </summary>
    private void StartFade(int state, float seconds)
    {
        if (_current < 0 || seconds <= 0f)
        {
            Enter(state, 0f);
            return;
        }
        _next = state;
        _nextTime = 0f;
        _freshNext = true;
        _fadeDuration = seconds;
        _fadeElapsed = 0f;
    }

    // ----- IK -----

    public void SetIKPosition(AvatarIKGoal goal, Vector3 position) => _ik[(int)goal].Position = position;
    public void SetIKRotation(AvatarIKGoal goal, Quaternion rotation) => _ik[(int)goal].Rotation = rotation;
    /// <summary>
    /// Goals and weights keep their values between frames until set again; nothing here resets
    /// them.
    /// </summary>
    public void SetIKPositionWeight(AvatarIKGoal goal, float weight) => _ik[(int)goal].PositionWeight = Math.Clamp(weight, 0f, 1f);
    public void SetIKRotationWeight(AvatarIKGoal goal, float weight) => _ik[(int)goal].RotationWeight = Math.Clamp(weight, 0f, 1f);
    public Vector3 GetIKPosition(AvatarIKGoal goal) => _ik[(int)goal].Position;
    public Quaternion GetIKRotation(AvatarIKGoal goal) => _ik[(int)goal].Rotation;
    public float GetIKPositionWeight(AvatarIKGoal goal) => _ik[(int)goal].PositionWeight;
    public float GetIKRotationWeight(AvatarIKGoal goal) => _ik[(int)goal].RotationWeight;

    // ----- the frame step -----

    /// <summary>Advances by <paramref name="deltaTime"/> seconds: transitions, state time, events, then the IK pass.</summary>
    internal void Advance(float deltaTime)
    {
        EnsureBuilt();
        if (_current < 0 || controller is null) return;
        float dt = deltaTime * speed;

        // No transition is tried during a fade, so a trigger set meanwhile stays pending until the
        // fade is over.
        if (_next < 0) TryTransitions();

        var states = controller.states;
        _fired.Clear();
        if (_current >= 0)
        {
            // The outgoing state keeps advancing and firing its events during a fade, and they are
            // queued ahead of the incoming state's.
            float prev = _time;
            _time += dt * states[_current].speed;
            Collect(_current, prev, _time, _freshCurrent);
            _freshCurrent = false;
        }
        if (_next >= 0)
        {
            float prev = _nextTime;
            _nextTime += dt * states[_next].speed;
            Collect(_next, prev, _nextTime, _freshNext);
            _freshNext = false;
            // Fade time follows the animator's speed but not the speed of either state.
            _fadeElapsed += dt;
            if (_fadeElapsed >= _fadeDuration)
            {
                // The incoming state keeps the time it has reached. _freshCurrent was cleared
                // above, so its start events, already collected, don't fire again.
                _current = _next;
                _time = _nextTime;
                _next = -1;
            }
        }

        // Receivers run only after the playback fields are settled, so a Play or CrossFade from
        // one takes effect cleanly and the rest of the queue still fires.
        for (int i = 0; i < _fired.Count; i++) Dispatch(_fired[i]);

        if (controller.ikPass && !IsDestroyed) RunIKPass();
    }

    private void TryTransitions()
    {
        var c = controller!;
        string currentName = c.states[_current].name;
        // Uses the time reached by the previous step. A state without length counts as 0, so an
        // exit time above 0 never passes there.
        float normalized = LengthOf(_current) > 0f ? _time / LengthOf(_current) : 0f;
        // List order is priority: the first transition that passes every test wins, and only its
        // triggers are consumed.
        foreach (var t in c.transitions)
        {
            bool fromHere = t.from == currentName;
            // An any-state transition into the state already playing is skipped, or it could
            // restart that state again and again.
            bool fromAny = t.from == AnimatorControllerData.AnyState && t.to != currentName;
            if (!fromHere && !fromAny) continue;
            if (t.hasExitTime && normalized < t.exitTime) continue;
            if (!t.hasExitTime && t.conditions.Count == 0) continue; // would fire every frame
            if (!ConditionsHold(t)) continue;
            if (!_stateIndex.TryGetValue(t.to, out int target)) continue;
            foreach (var cond in t.conditions)
            {
                if (_params.TryGetValue(cond.parameter, out var p) && p.Type == AnimatorParameterType.Trigger)
                {
                    p.Bool = false;
                    _params[cond.parameter] = p;
                }
            }
            StartFade(target, t.duration);
            return;
        }
    }

    /// <summary>
    /// All conditions must hold, and an empty list does, which lets a transition fire on exit time
    /// alone. Bools and triggers are compared as 1 or 0. An unknown parameter fails the test
    /// without a warning.
    /// </summary>
    private bool ConditionsHold(AnimatorTransition t)
    {
        foreach (var cond in t.conditions)
        {
            if (!_params.TryGetValue(cond.parameter, out var p)) return false;
            float value = p.Type switch
            {
                AnimatorParameterType.Float => p.Float,
                AnimatorParameterType.Int => p.Int,
                _ => p.Bool ? 1f : 0f,
            };
            bool ok = cond.mode switch
            {
                AnimatorConditionMode.If => value != 0f,
                AnimatorConditionMode.IfNot => value == 0f,
                AnimatorConditionMode.Greater => value > cond.threshold,
                AnimatorConditionMode.Less => value < cond.threshold,
                AnimatorConditionMode.Equals => value == cond.threshold,
                AnimatorConditionMode.NotEqual => value != cond.threshold,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    /// <summary>Queues the clip events passed between two play positions (a fresh state also fires its events at 0).</summary>
    private void Collect(int state, float from, float to, bool includeStart)
    {
        var data = controller!.states[state];
        var clip = data.clip;
        // Playing backwards fires no events.
        if (clip is null || clip.events.Count == 0 || to < from) return;
        float len = clip.length;
        if (len <= 0f) return;
        if (!clip.loop)
        {
            float end = Math.Min(to, len);
            // The span excludes its start and includes its end, so consecutive steps fire an event
            // once. In a 1 s clip, an event at 1 fires on the step from 0.9 to 1.1 and not on the
            // next.
            foreach (var e in clip.events)
                if ((e.time > from || (includeStart && e.time >= from)) && e.time <= end) _fired.Add(new Fired(e, clip, data.name));
            return;
        }
        int firstLoop = (int)MathF.Floor(from / len);
        // Bounds the work of a huge step or a tiny clip to 65 loops per call.
        int lastLoop = Math.Min((int)MathF.Floor(to / len), firstLoop + 64);
        for (int k = firstLoop; k <= lastLoop; k++)
        {
            foreach (var e in clip.events)
            {
                if (e.time >= len && k < lastLoop) continue; // the end of one loop is the start of the next
                // Moves the event onto the unwrapped time line. For a 1 s loop stepped from 0.9 to
                // 1.2, an event at 0.1 is tried at 0.1 and 1.1, and only the second fires.
                float at = e.time + k * len;
                if ((at > from || (includeStart && at >= from)) && at <= to) _fired.Add(new Fired(e, clip, data.name));
            }
        }
    }

    private void Dispatch(in Fired f)
    {
        // An earlier receiver may have destroyed this animator; the rest of the queue is then
        // dropped.
        if (IsDestroyed) return;
        var obj = SceneObject;
        var args = new AnimationEventArgs(f.Event.floatParameter, f.Event.intParameter, f.Event.stringParameter,
            f.Event.objectReference, f.Event.time, f.Clip, f.State);
        for (int i = 0; i < obj.ComponentCount; i++)
        {
            if (obj.GetComponentAt(i) is not IAnimationEventReceiver r || ((Component)r).IsDestroyed) continue;
            // One receiver's exception is logged and the remaining receivers are still called.
            try
            {
                r.OnAnimationEvent(f.Event.functionName, args);
            }
            catch (Exception e)
            {
                Log.Error($"Animation event \"{f.Event.functionName}\" failed on '{obj.Path}': {e}");
            }
        }
    }

    /// <summary>
    /// Calls receivers in component order, after this step's events, so goals they set can depend
    /// on what the events changed.
    /// </summary>
    private void RunIKPass()
    {
        var obj = SceneObject;
        for (int i = 0; i < obj.ComponentCount; i++)
        {
            if (obj.GetComponentAt(i) is not IAnimatorIKReceiver r || ((Component)r).IsDestroyed) continue;
            try
            {
                r.OnAnimatorIK(0);
            }
            catch (Exception e)
            {
                Log.Error($"IK pass failed on '{obj.Path}': {e}");
            }
        }
    }
}
