namespace Game.Bike;

/// <summary>Keyboard shortcuts for desktop play, beside the bike controller on the bike's root.</summary>
public sealed class PC_Controls : Component
{
    private BikeController? bike;

    protected override void Start() => bike = GetComponent<BikeController>();

    protected override void Update()
    {
        if (bike != null)
        {
            if (Input.GetKeyDown(KeyCode.W)) bike.SetAcceleration(1);
            if (Input.GetKeyDown(KeyCode.S)) bike.SetAcceleration(-1);
            if (Input.GetKeyDown(KeyCode.A)) bike.SetLeftOrRight(-1);
            if (Input.GetKeyDown(KeyCode.D)) bike.SetLeftOrRight(1);
            if (Input.GetKeyUp(KeyCode.W) || Input.GetKeyUp(KeyCode.S)) bike.SetAccelerationFalse();
            if (Input.GetKeyUp(KeyCode.A) || Input.GetKeyUp(KeyCode.D)) bike.SetFalseInput();
        }
        var gm = GameManager.gmInstance;
        if (Input.GetKeyDown(KeyCode.Tab) && gm != null) gm.LoadNextLevel();
        if (Input.GetKeyDown(KeyCode.R) && gm != null) gm.CallRestart();
        if (Input.GetKeyDown(KeyCode.Q) && UIManager.uiInstance != null) UIManager.uiInstance.RestartGame();
    }
}
