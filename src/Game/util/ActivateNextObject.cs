using MarketYear.Engine;

namespace MarketYear.Game.Util;

/// <summary>Shows a chain of its children one by one: the first at start, the next on each call; earlier ones stay.</summary>
public sealed class ActivateNextObject : Behaviour
{
    public GameObject[] Objects = [];
    public int cp_index;

    protected override void Start()
    {
        Objects = new GameObject[Transform.ChildCount];
        for (var i = 0; i < Objects.Length; i++)
        {
            Objects[i] = Transform.GetChild(i).GameObject;
            Objects[i].SetActive(false);
        }
        cp_index = 0;
        if (Objects.Length > 0)
        {
            Objects[0].SetActive(true);
        }
    }

    public void NextCheckPoint()
    {
        cp_index++;
        if (cp_index < Objects.Length)
        {
            Objects[cp_index].SetActive(true);
        }
        else if (cp_index == Objects.Length)
        {
            cp_index = Objects.Length - 1;
        }
    }
}
