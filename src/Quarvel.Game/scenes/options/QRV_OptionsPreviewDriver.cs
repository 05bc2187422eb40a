namespace Quarvel;

/// <summary>Loads the scene a preview asks for and, once it is up, opens the Options menu or sets the level going.</summary>
public sealed class QRV_OptionsPreviewDriver : Behaviour
{
    public enum Target { MainMenu, Pause, Level }

    public Target target;
    public int tab;
    private int _step;
    private float _since;

    protected override void Awake() => DontDestroyOnLoad(gameObject);

    protected override void Update()
    {
        _since += Time.unscaledDeltaTime;
        switch (_step)
        {
            case 0:
                SceneManager.LoadScene(target == Target.MainMenu ? MainMenuScenes.SceneName : LevelScenes.Level01);
                _step = 1;
                _since = 0f;
                break;
            case 1 when _since > 0.6f:
                Open();
                _step = 2;
                _since = 0f;
                break;
            case 2 when target == Target.Level && _since > 2.5f:
                // A few cues at once, so one picture shows the captions stacked.
                QRV_SoundRefs_Level.Instance?.bullSnort?.PlaySound(false);
                QRV_Captions.Cue(QRV_CaptionTexts.For(SoundNames.PickupCowbell));
                _step = 3;
                break;
        }
    }

    private void Open()
    {
        switch (target)
        {
            case Target.MainMenu:
                // Through the title menu's own button, as a player would go.
                var canvas = GameObject.FindWithTag(MainMenuScenes.CanvasTag);
                canvas?.transform.Find("Menus/Title Menu/Options Button")?.gameObject.GetComponent<Button>()?.onClick.Invoke();
                var menu = FindObjectOfType<QRV_OptionsMenu>(includeInactive: true);
                if (menu is null) return;
                menu.ShowTab(tab);
                // As after a few key presses: the focus frame on the chosen tab.
                World.Current.GetSystem<UISystem>().SetFocus(menu.tabs[tab]);
                break;
            case Target.Pause:
                GameManager.Instance?.Begin();
                GameManager.Instance?.Pause();
                FindObjectOfType<QRV_PauseOptions>(includeInactive: true)?.Open();
                break;
            default:
                QRV_OptionsManager.Instance?.Change(o => { o.captions = true; o.highContrastHazards = true; }, save: false);
                GameManager.Instance?.Begin();
                break;
        }
    }
}
