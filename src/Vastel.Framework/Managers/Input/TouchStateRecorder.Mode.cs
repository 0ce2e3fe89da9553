/*
 * TouchStateRecorder's Awake clears the recorder under RECORDING but only rewinds its cursor under
 * READING.
 */
namespace Vastel.Framework;

public partial class TouchStateRecorder
{
    public enum Mode
    {
        RECORDING = 0,
        READING = 1,
    }
}
