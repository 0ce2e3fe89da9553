namespace Vastel.Framework;

public partial struct TouchState
{
    /// <summary>Phase of the touch in one frame.</summary>
    public enum State
    {
        /// <summary>No contact.</summary>
        UP = 0,

        /// <summary>Contact began this frame.</summary>
        DOWN = 1,

        /// <summary>Contact held.</summary>
        TOUCHING = 2,

        /// <summary>Contact ended this frame.</summary>
        RELEASED = 3,
    }
}
