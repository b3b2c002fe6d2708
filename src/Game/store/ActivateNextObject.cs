/*
 * Walks through the child objects in hierarchy order: Start collects and hides them, then shows
 * the first, and each NextCheckPoint call shows one more. cp_index is the last shown child, so a
 * call at the end changes nothing.
 */
using MarketYear.Engine;

namespace MarketYear.Game.Store;

/// <summary>Shows a route's stations one after another; shown ones stay shown.</summary>
public class ActivateNextObject : Behaviour
{
    public GameObject[] Objects = [];
    public int cp_index;

    protected override void Start()
    {
        Objects = Enumerable.Range(0, Transform.ChildCount).Select(i => Transform.GetChild(i).GameObject).ToArray();
        foreach (var obj in Objects)
        {
            obj.SetActive(false);
        }
        cp_index = 0;
        if (Objects.Length > 0)
        {
            Objects[0].SetActive(true);
        }
    }

    public void NextCheckPoint()
    {
        if (cp_index + 1 >= Objects.Length)
        {
            return;
        }
        cp_index++;
        Objects[cp_index].SetActive(true);
    }
}
