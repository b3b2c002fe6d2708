using System.Globalization;
using MarketYear.Engine;
using MarketYear.Engine.UI;

namespace MarketYear.Game.Menus;

/// <summary>
/// On the market's loading panel: showing the panel loads the level in the background and counts
/// its progress up as a whole number; at 90 (where a held load waits) the level takes over.
/// </summary>
public class LoadingScreen : Behaviour
{
    public Text? sceneProcessingText;
    public AsyncOperation? loadingProgress;
    public bool isSceneLoadedCompletely;
    public float currentAmount;

    protected override void Start()
    {
        currentAmount = 0f;
        isSceneLoadedCompletely = false;
        loadingProgress = SceneManager.LoadSceneAsync(SceneNames.Names.gamePlay);
        loadingProgress.AllowSceneActivation = false;
    }

    protected override void Update()
    {
        if (isSceneLoadedCompletely || loadingProgress is null)
        {
            return;
        }
        if (loadingProgress.Progress < 0.9f)
        {
            if (sceneProcessingText is not null)
            {
                sceneProcessingText.Content = ((int)(loadingProgress.Progress * 100f)).ToString(CultureInfo.InvariantCulture);
            }
        }
        else
        {
            isSceneLoadedCompletely = true;
            ActivateScene();
        }
    }

    public void ActivateScene()
    {
        if (loadingProgress is not null)
        {
            loadingProgress.AllowSceneActivation = true;
        }
    }
}
