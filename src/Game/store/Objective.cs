using MarketYear.Engine;
using MarketYear.Engine.UI;

namespace MarketYear.Game.Store;

/// <summary>One objective line: the item it asks for, its text, its tick and a mark while the item is locked in the market.</summary>
public class Objective : Behaviour
{
    public int objectiveId;
    public Text? objectiveText;
    public GameObject? objectiveCompletedTick;
    public bool isObjectiveCompleted;
    public GameObject? objectiveLockedMark;

    public void SetLocked(bool locked) => objectiveLockedMark?.SetActive(locked);

    public void SetObjectiveId(int objId) => objectiveId = objId;

    public void SetObjectiveText(string objText)
    {
        if (objectiveText is not null)
        {
            objectiveText.Content = objText;
        }
    }

    public int GetObjectiveId() => objectiveId;

    public bool IsObjectiveCompleted() => isObjectiveCompleted;

    /// <summary>
    /// One-way: no method here clears the flag or hides the tick, and the flag is set even without
    /// a tick object.
    /// </summary>
    public void MakeObjectiveCompleted()
    {
        isObjectiveCompleted = true;
        objectiveCompletedTick?.SetActive(true);
    }
}
