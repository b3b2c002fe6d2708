namespace MarketYear.Engine;

/// <summary>Loads scenes of the build order. Loads take effect at the end of the frame.</summary>
public static class SceneManager
{
    public static int SceneCountInBuildSettings => GameLoop.Require().Scenes.BuildOrder.Count;

    public static Scene GetActiveScene() => GameLoop.Require().Scenes.Active;

    public static void LoadScene(string name) => GameLoop.Require().Scenes.RequestLoad(name);

    public static void LoadScene(int buildIndex) => GameLoop.Require().Scenes.RequestLoad(buildIndex);

    public static AsyncOperation LoadSceneAsync(string name) => GameLoop.Require().Scenes.RequestLoadAsync(name);

    public static AsyncOperation LoadSceneAsync(int buildIndex) => GameLoop.Require().Scenes.RequestLoadAsync(buildIndex);

    /// <summary>Raised after a scene has become active and its objects are awake.</summary>
    public static event Action<Scene>? SceneLoaded
    {
        add => GameLoop.Require().Scenes.SceneLoaded += value;
        remove => GameLoop.Require().Scenes.SceneLoaded -= value;
    }
}
