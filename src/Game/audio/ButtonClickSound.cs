using Engine;
using Engine.Audio;
using Engine.Core;
using Engine.UI;

namespace Game.Audio;

/// <summary>
/// Gives every interface button of its scene a click: sits on the scene's canvas with a source
/// under the sound switch and plays the click when any button with click handlers is clicked.
/// </summary>
public sealed class ButtonClickSound : Component
{
    public AudioSource? source;

    /// <summary>Puts a click source under the sound switch on <paramref name="canvas"/>.</summary>
    public static ButtonClickSound AddTo(GameObject canvas)
    {
        var go = new GameObject("ClickSound", canvas.Transform);
        var source = go.AddComponent<AudioSource>(a => { a.Clip = AudioClips.Get("click"); a.Volume = 0.5f; });
        go.AddComponent<AddAudioSource>();
        return go.AddComponent<ButtonClickSound>(c => c.source = source);
    }

    protected override void OnEnable() => EngineHost.Current.Canvases.ButtonClicked += Clicked;

    protected override void OnDisable() => EngineHost.Current.Canvases.ButtonClicked -= Clicked;

    private void Clicked(Button button)
    {
        if (source != null) source.PlayOneShot(source.Clip);
    }
}
