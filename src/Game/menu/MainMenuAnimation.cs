using Gearshift.Engine;

namespace Gearshift.Game.Menu;

/// <summary>
/// The showcase robot of the main menu folds into its car and back, for ever: the clip "RobotIntocar" forwards,
/// three seconds, the same clip backwards from its end, three seconds, again.
/// </summary>
public sealed class MainMenuAnimation : Component
{
    public const string ClipName = "RobotIntocar";
    public const float HalfCycleSeconds = 3f;

    public Animation? Anim;

    protected override void Start()
    {
        Anim = GetComponent<Animation>();
        if (Anim?[ClipName] is null)
        {
            Log.Warning($"MainMenuAnimation on '{Name}': there is no animation with the clip \"{ClipName}\".");
            return;
        }
        StartRoutine(StartAnimation());
    }

    private IEnumerator<Wait> StartAnimation()
    {
        // One routine loops for as long as the object lives, instead of a new routine started for every cycle.
        while (true)
        {
            var state = Anim![ClipName]!;
            state.Speed = 1f;
            state.Time = 0f;
            Anim.Play(ClipName);
            yield return Wait.ForSeconds(HalfCycleSeconds);
            state.Speed = -1f;
            state.Time = state.Length;
            Anim.Play(ClipName);
            yield return Wait.ForSeconds(HalfCycleSeconds);
        }
    }
}
