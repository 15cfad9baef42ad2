namespace Dustrun.Platform.Calendar;

/// <summary>The prize of one calendar day: a unit name and an amount of it.</summary>
public readonly record struct CalendarPrize(string Unit, int Amount);
