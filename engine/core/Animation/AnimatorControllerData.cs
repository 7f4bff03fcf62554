namespace Tautline.Engine.Animation;

public enum AnimatorParameterType { Float, Int, Bool, Trigger }

public enum AnimatorConditionMode { If, IfNot, Greater, Less, Equals, NotEqual }

[Serializable]
public sealed class AnimatorParameter
{
    public string name = "";
    public AnimatorParameterType type;
    public float defaultFloat;
    public int defaultInt;
    public bool defaultBool;
}

[Serializable]
public sealed class AnimatorStateData
{
    public string name = "";
    public AnimationClip? clip;
    public float speed = 1f;
}

[Serializable]
public sealed class AnimatorCondition
{
    public string parameter = "";
    public AnimatorConditionMode mode;
    public float threshold;
}

[Serializable]
public sealed class AnimatorTransition
{
    /// <summary>The source state's name, or <see cref="AnimatorControllerData.AnyState"/>.</summary>
    public string from = "";
    public string to = "";
    /// <summary>Cross-fade length in seconds; 0 switches at once.</summary>
    public float duration;
    /// <summary>When set, the transition waits until the source state's normalized time reaches <see cref="exitTime"/>.</summary>
    public bool hasExitTime;
    public float exitTime = 1f;
    public List<AnimatorCondition> conditions = new();

    public AnimatorTransition When(string parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        conditions.Add(new AnimatorCondition { parameter = parameter, mode = mode, threshold = threshold });
        return this;
    }

    public AnimatorTransition ExitAt(float normalizedTime)
    {
        hasExitTime = true;
        exitTime = normalizedTime;
        return this;
    }
}

/// <summary>
/// An animator's graph as data: parameters, states with their clips, and transitions between states
/// under parameter conditions. Built in code with the Add methods or loaded as content.
/// </summary>
public sealed class AnimatorControllerData : DataAsset
{
    /// <summary>The source of transitions that may leave any state.</summary>
    public const string AnyState = "*";

    public List<AnimatorParameter> parameters = new();
    public List<AnimatorStateData> states = new();
    public List<AnimatorTransition> transitions = new();
    /// <summary>The state entered first; empty means the first state.</summary>
    public string defaultState = "";
    /// <summary>Whether receivers get an IK pass every frame.</summary>
    public bool ikPass;

    public AnimatorControllerData AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        parameters.Add(new AnimatorParameter
        {
            name = name, type = type,
            defaultFloat = defaultValue, defaultInt = (int)defaultValue, defaultBool = defaultValue != 0f,
        });
        return this;
    }

    public AnimatorControllerData AddState(string name, AnimationClip? clip, float speed = 1f)
    {
        states.Add(new AnimatorStateData { name = name, clip = clip, speed = speed });
        return this;
    }

    public AnimatorTransition AddTransition(string from, string to, float duration = 0f)
    {
        var t = new AnimatorTransition { from = from, to = to, duration = duration };
        transitions.Add(t);
        return t;
    }

    /// <summary>The clips of the states, each once, in state order.</summary>
    public IReadOnlyList<AnimationClip> AnimationClips
    {
        get
        {
            var list = new List<AnimationClip>();
            foreach (var s in states) if (s.clip is not null && !list.Contains(s.clip)) list.Add(s.clip);
            return list;
        }
    }
}
