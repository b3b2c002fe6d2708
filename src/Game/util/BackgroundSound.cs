using MarketYear.Engine;
using MarketYear.Game.Menus;

namespace MarketYear.Game.Util;

/// <summary>The very first launch shows its particles and sound and waits for the scene; later launches go straight to the menu.</summary>
public class BackgroundSound : Behaviour
{
    public GameObject? Particles;
    public AudioSource? ParticlesSound;

    protected override void Start()
    {
        if (PlayerPrefs.GetInt("bluecartunlocked") == 1)
        {
            NextScene();
        }
        else
        {
            PlayerPrefs.SetInt("bluecartunlocked", 1);
            Particles?.SetActive(true);
            ParticlesSound?.Play();
        }
        DontDestroyOnLoad(GameObject);
    }

    public void NextScene() => SceneManager.LoadScene(SceneNames.Names.mainMenu);
}
