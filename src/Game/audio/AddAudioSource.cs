using Engine.Audio;
using Engine.Core;
using Game.Hud;
using Game.Menu;
using Game.Play;
using Game.Progress;

namespace Game.Audio;

/// <summary>
/// Puts the audio source of its object under the sound or music switch: it registers with the
/// scene's interface controller before its first frame and takes the current setting.
/// </summary>
public sealed class AddAudioSource : Component
{
    public bool isMusicSource;

    private LevelsStarCount? record;

    // A source that plays on awake would be heard for a frame before Start: take the shared
    // record's switch at once. Start registers and applies the scene's record.
    protected override void Awake()
    {
        record = LevelsStarCount.Instance;
        SetProperties();
    }

    protected override void Start()
    {
        if (SceneManager.GetActiveScene().BuildIndex == 1)
        {
            RegisterWithMenu();
            return;
        }
        var ui = UIManager.uiInstance;
        if (!ui)
        {
            Debug.LogWarning($"AddAudioSource on '{Name}': no interface controller to register with");
            return;
        }
        ui!.allSoundSources.Add(this);
        record = GameManager.gmInstance ? GameManager.gmInstance!.levelSO : ui.levelSO;
        SetProperties();
    }

    // In the main menu the registry is the menu manager's, on the object named "MenuCanvas".
    private void RegisterWithMenu()
    {
        var canvas = GameObject.Find("MenuCanvas");
        var menu = canvas ? canvas!.GetComponent<MenuManager>() : null;
        if (!menu)
        {
            Debug.LogWarning($"AddAudioSource on '{Name}': no menu manager to register with");
            return;
        }
        menu!.allSoundSources.Add(this);
        record = menu.levelSO;
        SetProperties();
    }

    /// <summary>Applies the current switch of this source's kind.</summary>
    public void SetProperties()
    {
        if (record is null) return;
        MuteAudio(isMusicSource ? record.isMusicMuted : record.isSoundMuted);
    }

    /// <summary>Sets the mute flag of this object's audio sources (nothing without one).</summary>
    public void MuteAudio(bool value)
    {
        foreach (var source in GetComponents<AudioSource>()) source.Mute = value;
    }
}
