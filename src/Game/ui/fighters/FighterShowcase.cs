using System.Collections;
using Knuckleburg.Engine;

namespace Knuckleburg.Game;

/// <summary>
/// The fighter screen's stage: it turns slowly, and now and then the fighter standing on it shows one of
/// its own combos (punches and kicks by turns), going back to its idle in between.
/// </summary>
public sealed class FighterShowcase : Component
{
    /// <summary>Degrees per second the stage turns.</summary>
    public float turnSpeed = 18f;
    /// <summary>Seconds of idle between two combos.</summary>
    public float comboEvery = 3.5f;
    public Transform? stage;
    /// <summary>The fighter models standing on the stage, one shown at a time, with each one's punch and kick combos.</summary>
    public GameObject[] models = [];
    public DamageObject[][] punchCombos = [], kickCombos = [];

    int shown = -1;
    float idle;
    bool kickNext;
    Routine? playing;

    /// <summary>How many combos have been started (for the screen's checks).</summary>
    public int CombosShown { get; private set; }

    protected override void Update()
    {
        if (stage != null) stage.LocalRotation *= MathX.FromEulerDegrees(0f, turnSpeed * Time.deltaTime, 0f);
        int current = ShownModel();
        if (current != shown)
        {
            shown = current;
            idle = 0f;
            kickNext = false;
            if (playing != null) StopRoutine(playing);
            playing = null;
        }
        if (shown < 0 || (playing != null && playing.IsRunning)) return;
        idle += Time.deltaTime;
        if (idle < comboEvery) return;
        idle = 0f;
        var combos = kickNext ? kickCombos : punchCombos;
        kickNext = !kickNext;
        var animator = models[shown].GetComponentInChildren<Animator>();
        if (animator != null && shown < combos.Length && combos[shown].Length > 0)
        {
            CombosShown++;
            playing = StartRoutine(Play(animator, combos[shown]));
        }
    }

    int ShownModel()
    {
        for (int i = 0; i < models.Length; i++)
            if (models[i] != null && models[i].ActiveInHierarchy) return i;
        return -1;
    }

    static IEnumerator Play(Animator animator, DamageObject[] combo)
    {
        foreach (var move in combo)
        {
            animator.SetTrigger(move.animTrigger);
            yield return new WaitForSeconds(move.duration);
        }
    }
}
