namespace Vastel.Framework;

/// <summary>A shared date kept as six parts in the asset; writing the value rewrites the parts.</summary>
public class DateTimeValueSO : ValueState<DateTime>
{
    public int _day;
    public int _month;
    public int _year;
    public int _hour;
    public int _minutes;
    public int _seconds;

    public override DateTime Value
    {
        get => data;
        set
        {
            data = value;
            _year = value.Year;
            _month = value.Month;
            _day = value.Day;
            _hour = value.Hour;
            _minutes = value.Minute;
            _seconds = value.Second;
        }
    }

    /// <summary>Sets the value to the local date and time now.</summary>
    public void TimeStamp() => Value = DateTime.Now;

    protected override void OnEnable()
    {
        _year = Math.Max(_year, 1);
        _month = Math.Max(_month, 1);
        _day = Math.Max(_day, 1);
        Value = DateParts.Build(_year, _month, _day, _hour, _minutes, _seconds);
    }
}
