/*
 * Builds the shared description that animators play from, keeping parameters and states in the
 * order they were added. Names are hashed by Animator.StringToHash, and lookups and duplicate
 * checks work on that hash. Parameters must be added before a state's speed parameter or a
 * transition condition names them, because those resolve the name through GetParameter at once and
 * throw when it is missing.
 */
namespace Hearthvale.Engine.Animation;

/// <summary>
/// Parameters and states of a character's animation, built once in code and shared by every
/// animator that plays it; each animator keeps its own parameter values, state and hooks.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorControllerParameter> parameters = new();
    private readonly List<AnimatorState> states = new();
    private readonly Dictionary<int, AnimatorControllerParameter> parametersById = new();

    public AnimatorController(string name)
    {
        Name = name;
    }

    public string Name { get; }

    public IReadOnlyList<AnimatorControllerParameter> Parameters => parameters;

    public IReadOnlyList<AnimatorState> States => states;

    /// <summary>The state an animator enters first; the first state added unless set.</summary>
    public AnimatorState? DefaultState { get; set; }

    public AnimatorController AddParameter(string name, AnimatorControllerParameterType type, float defaultValue = 0f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var id = Animator.StringToHash(name);
        // The check compares ids, not names, so two different names that hash alike are refused
        // too; the message therefore names the existing parameter.
        if (parametersById.TryGetValue(id, out var existing))
        {
            throw new ArgumentException($"controller {Name} already has a parameter {existing.Name} with the id of {name}", nameof(name));
        }
        // The count is read before the add, so Index equals the parameter's position in the list:
        // the first gets 0, the second 1.
        var p = new AnimatorControllerParameter(name, type, defaultValue, parameters.Count);
        parameters.Add(p);
        parametersById[id] = p;
        return this;
    }

    public AnimatorState AddState(string name, AnimationClip clip, float speed = 1f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(clip);
        var hash = Animator.StringToHash(name);
        if (states.Exists(s => s.NameHash == hash))
        {
            throw new ArgumentException($"controller {Name} already has a state {name}", nameof(name));
        }
        // As with parameters, the count before the add becomes the state's Index. The state keeps
        // this controller to look up parameter names later.
        var state = new AnimatorState(this, name, clip, states.Count) { Speed = speed };
        states.Add(state);
        // Fills only an empty default, so a state assigned earlier stays.
        DefaultState ??= state;
        return state;
    }

    public AnimatorControllerParameter? GetParameter(int id) => parametersById.TryGetValue(id, out var p) ? p : null;

    public AnimatorState? GetState(int nameHash)
    {
        foreach (var s in states)
        {
            if (s.NameHash == nameHash)
            {
                return s;
            }
        }
        return null;
    }
}
