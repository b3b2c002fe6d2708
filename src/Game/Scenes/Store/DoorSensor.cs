/*
 * Raises and lowers the linked SlidingDoors' present count as colliders enter and leave this
 * trigger.
 */
using MarketYear.Engine;

namespace MarketYear.Game.Scenes.Store;

/// <summary>The doors' sensor: counts who stands in it.</summary>
public sealed class DoorSensor : Behaviour
{
    public SlidingDoors? doors;

    protected override void OnTriggerEnter(Collider other)
    {
        if (doors is not null)
        {
            doors.present++;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (doors is not null)
        {
            // Stops at zero, so an exit without a counted entry cannot make it negative.
            doors.present = Math.Max(0, doors.present - 1);
        }
    }
}
