/*
 * Fades a material through two or more colours and back without end, in a coroutine that starts
 * with the component and sets the current colour each frame.
 */
using System.Collections;
using Engine.Core;
using Engine.Rendering;

namespace Game.Cameras;

/// <summary>
/// Cycles its renderer's own material through <see cref="colors"/> as a ping-pong
/// (0 → N−1 → 0), one pass taking about <see cref="lerpDuration"/> seconds.
/// </summary>
public sealed class ColorLerping : Component
{
    public float lerpDuration;
    public Color[] colors = Array.Empty<Color>();

    public Material? aMat;
    public Color sampleColor;

    protected override void Start()
    {
        var renderer = GetComponent<MeshRenderer>();
        aMat = renderer ? renderer!.Material : null;
        StartCoroutine(Cycle());
    }

    private IEnumerator Cycle()
    {
        if (colors.Length == 0)
        {
            yield return null;
            yield break;
        }
        // A single colour has nothing to cycle to: show it and stop.
        if (colors.Length == 1)
        {
            SetColor(colors[0]);
            yield break;
        }
        // Worked out once, so a later change of duration does not alter the pace. Four colours
        // over 2 seconds give 0.5 a fade, so a pass of three fades takes about 1.5 seconds.
        float d = lerpDuration / colors.Length;
        while (true)
        {
            for (int i = 0; i < colors.Length - 1; i++)
            {
                // Starting at 0 makes each fade yield at least once, so the endless loop cannot
                // hang a frame even when a zero duration makes the step infinite.
                for (float t = 0f; t < 1f; t += Time.DeltaTime / d)
                {
                    SetColor(Color.Lerp(colors[i], colors[i + 1], t));
                    yield return null;
                }
                // The loop ends before drawing t at 1 or above, so the exact end colour is set
                // here.
                SetColor(colors[i + 1]);
            }
            for (int i = colors.Length - 1; i >= 1; i--)
            {
                for (float t = 0f; t < 1f; t += Time.DeltaTime / d)
                {
                    SetColor(Color.Lerp(colors[i], colors[i - 1], t));
                    yield return null;
                }
                SetColor(colors[i - 1]);
            }
        }
    }

    private void SetColor(Color c)
    {
        // Updated even when there is no renderer to colour.
        sampleColor = c;
        if (aMat is not null) aMat.Color = c;
    }
}
