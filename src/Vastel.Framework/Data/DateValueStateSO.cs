namespace Vastel.Framework;

/// <summary>A shared date, not stored. Content may give it as six parts, which form the value when loaded.</summary>
public class DateValueStateSO : ValueState<DateTime>
{
    public int _day;
    public int _month;
    public int _year;
    public int _hour;
    public int _minutes;
    public int _seconds;

    protected override void OnAfterLoad()
    {
        // The parts are how the date is edited; a value given directly (all parts zero) is kept.
        if (_day != 0 || _month != 0 || _year != 0 || _hour != 0 || _minutes != 0 || _seconds != 0)
            data = DateParts.Build(_year, _month, _day, _hour, _minutes, _seconds);
    }
}
