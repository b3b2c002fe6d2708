/*
 * Collects finger changes between frames as flags on contacts, which Advance turns into the
 * touches that Get returns. The contacts array is the live store and frame is the snapshot, so a
 * Down, Move or Up during a frame leaves that frame's touches as they were. A contact is reported
 * as Began first, and after its Ended or Canceled report the next Advance removes it.
 */
using System.Numerics;

namespace MarketYear.Engine;

/// <summary>
/// Fingers fed by the app, turned into the frame's touches with their phases. A finger that went
/// down and up between two frames is reported as began, then ended in the frame after.
/// </summary>
internal sealed class PointerContacts
{
    public const int MaxContacts = 10;

    private struct Contact
    {
        public int Id;
        public Vector2 Position;
        /// <summary>
        /// Position as of the last Advance, the base for the next delta.
        /// </summary>
        public Vector2 Reported;
        public bool IsNew;
        public bool Released;
        public bool Canceled;
        public bool Finished;
    }

    private readonly Contact[] contacts = new Contact[MaxContacts];
    private readonly Touch[] frame = new Touch[MaxContacts];
    private int contactCount;

    public int FrameCount { get; private set; }

    public Touch Get(int index)
    {
        // The cast turns a negative index into a huge one, so one comparison rejects both ends.
        if ((uint)index >= (uint)FrameCount)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {FrameCount} touches this frame");
        }
        return frame[index];
    }

    public void Down(int id, Vector2 position)
    {
        var i = IndexOf(id);
        // A repeated Down on a live contact only moves it, so it doesn't begin twice.
        if (i >= 0 && !contacts[i].Released && !contacts[i].Canceled)
        {
            contacts[i].Position = position;
            return;
        }
        // With all slots taken the touch is dropped, and its later Move and Up find no contact.
        // Finished contacts hold their slots until the next Advance.
        if (contactCount == MaxContacts)
        {
            return;
        }
        contacts[contactCount++] = new Contact { Id = id, Position = position, Reported = position, IsNew = true };
    }

    public void Move(int id, Vector2 position)
    {
        var i = IndexOf(id);
        if (i >= 0 && !contacts[i].Released && !contacts[i].Canceled)
        {
            contacts[i].Position = position;
        }
    }

    public void Up(int id)
    {
        var i = IndexOf(id);
        if (i >= 0 && !contacts[i].Canceled)
        {
            contacts[i].Released = true;
        }
    }

    public void CancelAll()
    {
        for (var i = 0; i < contactCount; i++)
        {
            // A finger already lifted still ends normally.
            if (!contacts[i].Released)
            {
                contacts[i].Canceled = true;
            }
        }
    }

    public void Clear()
    {
        // Old entries may stay in the arrays, since the counts bound every read and Down writes a
        // whole new Contact.
        contactCount = 0;
        FrameCount = 0;
    }

    public bool IsDown(int id)
    {
        var i = IndexOf(id);
        return i >= 0 && !contacts[i].Released && !contacts[i].Canceled;
    }

    public void Advance()
    {
        // contacts reported as ended or cancelled last frame are gone now
        var kept = 0;
        for (var i = 0; i < contactCount; i++)
        {
            if (!contacts[i].Finished)
            {
                // Compacts in place and keeps the order; kept never passes i, so no unread contact
                // is overwritten.
                contacts[kept++] = contacts[i];
            }
        }
        contactCount = kept;

        for (var i = 0; i < contactCount; i++)
        {
            ref var c = ref contacts[i];
            TouchPhase phase;
            // Tested before the other flags, which stay set and are acted on in the next Advance.
            if (c.IsNew)
            {
                phase = TouchPhase.Began;
                c.IsNew = false;
            }
            else if (c.Canceled)
            {
                phase = TouchPhase.Canceled;
                c.Finished = true;
            }
            else if (c.Released)
            {
                phase = TouchPhase.Ended;
                c.Finished = true;
            }
            else
            {
                phase = c.Position == c.Reported ? TouchPhase.Stationary : TouchPhase.Moved;
            }
            // Down at (10, 10) and a move to (14, 10) before the frame give Began at (14, 10) with
            // no delta.
            var delta = phase == TouchPhase.Began ? Vector2.Zero : c.Position - c.Reported;
            frame[i] = new Touch(c.Id, c.Position, delta, phase);
            c.Reported = c.Position;
        }
        FrameCount = contactCount;
    }

    private int IndexOf(int id)
    {
        for (var i = 0; i < contactCount; i++)
        {
            // Skipping finished contacts lets the same id go down again before they are removed.
            if (contacts[i].Id == id && !contacts[i].Finished)
            {
                return i;
            }
        }
        return -1;
    }
}
