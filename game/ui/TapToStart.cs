/*
 * Keeps a hint pulsing through a routine that starts a fresh copy of itself after each cycle,
 * while every update checks for a press that deactivates the object.
 */
using System.Collections;
using Tautline.Engine.Tweening;

/// <summary>The tap-to-start hint: pulses its scale until the first press, then hides its own object.</summary>
public sealed class TapToStart : Behaviour
{
    private Vector3 startScale;

    public Vector3 StartScale => startScale;

    protected override void OnStart()
    {
        // Read before the routine starts, because both ends of the pulse are measured from it.
        startScale = Transform.LocalScale;
        StartRoutine(M_Scale());
    }

    protected override void OnUpdate()
    {
        if (PrimaryPressed()) SceneObject.SetActive(false);
    }

    /// <summary>
    /// The touch count is checked first, since GetTouch(0) needs a touch to exist.
    /// </summary>
    internal static bool PrimaryPressed() =>
        Input.GetMouseButtonDown(MouseButton.Left) || (Input.TouchCount > 0 && Input.GetTouch(0).Phase == TouchPhase.Began);

    public IEnumerator M_Scale()
    {
        // Grows each axis by 0.08, then shrinks back: 0.9 s a cycle.
        yield return Transform.DoScale(startScale + new Vector3(0.08f), 0.45f).WaitForCompletion();
        yield return Transform.DoScale(startScale, 0.45f).WaitForCompletion();
        StartRoutine(M_Scale());
    }

    public IEnumerator Hand()
    {
        yield return Transform.DoLocalMoveX(-122f, 0.45f).WaitForCompletion();
        yield return Transform.DoLocalMoveX(138f, 0.45f).WaitForCompletion();
        StartRoutine(Hand());
    }
}
