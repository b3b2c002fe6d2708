using System.Collections;
using MarketYear.Engine;
using MarketYear.Engine.UI;
using MarketYear.Game.Content;

namespace MarketYear.Game.Shop;

/// <summary>
/// The shop's promotional screen: cycles through the icons of the maker's other games every two
/// seconds, and a tap on the screen (a collider tagged "TV") opens the store page of the game on show.
/// </summary>
public class ChangeSprties : Behaviour
{
    public const string ScreenTag = "TV";
    public const int LinkCount = 11;

    public Image[] GamesIcons = [];
    public int index;

    /// <summary>The store pages, one per icon position; an empty entry opens nothing.</summary>
    public string[] storeLinks = [];

    protected override void Awake()
    {
        if (!Tags.IsDefined(ScreenTag))
        {
            Tags.Define(ScreenTag);
        }
        if (storeLinks.Length == 0)
        {
            storeLinks = GameData.Current.settings.promoLinks;
        }
    }

    protected override void Start()
    {
        index = 0;
        StartCoroutine(Cycle());
    }

    private IEnumerator Cycle()
    {
        yield return new WaitForSeconds(2f);
        StartCoroutine(Cycle());
        changeSprite();
    }

    public void changeSprite()
    {
        if (GamesIcons.Length == 0)
        {
            return;
        }
        GamesIcons[index]?.GameObject.SetActive(false);
        index = (index + 1) % GamesIcons.Length;
        GamesIcons[index]?.GameObject.SetActive(true);
    }

    protected override void Update()
    {
        if (!Input.PrimaryPointerDown || Camera.Main is not { } camera)
        {
            return;
        }
        var pointer = Input.PrimaryPointerPosition;
        var origin = camera.ScreenPointToOrigin(pointer);
        var direction = camera.ScreenPointToDirection(pointer);
        if (Physics.Raycast(origin, direction, out var hit, 100f) && hit.Collider.CompareTag(ScreenTag))
        {
            OpenStorePage();
        }
    }

    private void OpenStorePage()
    {
        if (index < 0 || index >= storeLinks.Length || string.IsNullOrEmpty(storeLinks[index]))
        {
            return;
        }
        // the platform's opener takes web addresses only, without a shell
        Application.OpenURL(storeLinks[index]);
    }
}
