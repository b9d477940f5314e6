using Lantern.Platform;

/// <summary>One event of an animator state: what it addresses, when it fires, and its argument.</summary>
[Serializable]
public class EventData
{
    public enum RecieverType
    {
        Character = 0,
        CharacterEmotion = 1,
        Sound = 2,
        SoundStop = 3,
    }

    public enum EventType
    {
        Enter = 0,
        Exit = 1,
        Frame = 2,
    }

    public RecieverType Reciever;
    public EventType Event;
    /// <summary>The argument, for instance a sound group or an emotion.</summary>
    public string value = "";
    /// <summary>For <see cref="EventType.Frame"/>: the point of each loop, 0 to 1, at which it fires.</summary>
    public float frame;
    /// <summary>A frame event has fired in the current loop.</summary>
    public bool IsComplete;

    /// <summary>The event's action, given the animator that raised it. No receiver acts on it yet.</summary>
    public virtual void OnAction(Animator anim) { }

    /// <summary>A copy for one animator, of the same type, so each keeps its own <see cref="IsComplete"/>.</summary>
    public virtual EventData Copy() => (EventData)MemberwiseClone();
}
