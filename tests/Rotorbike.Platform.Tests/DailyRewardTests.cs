/*
 * Drives a seven-day reward calendar through paid days, gaps, a restart and damaged stored values,
 * then through the panel that shows it. Time comes from a field handed to the calendar as its
 * clock, so a test reaches another day by changing that field. Payouts are gathered from the
 * calendar's event in a list, whose last entry is the day just paid. The streak and the last claim
 * live in Prefs, inside the data folder the base class sets up for the test.
 */
namespace Rotorbike.Platform.Tests;

public class DailyRewardTests : KitTest
{
    DateTime _now = new(2026, 3, 2, 18, 30, 0);
    readonly List<int> _claimed = new();

    DailyRewardCalendar NewCalendar()
    {
        // The lambda reads _now when it is called, so later changes to the field reach a calendar
        // that already exists. A second calendar made in the same test reports into the same list.
        var c = new GameObject("Calendar").AddComponent<DailyRewardCalendar>();
        c.clock = () => _now;
        c.prizeClaimed += _claimed.Add;
        return c;
    }

    void NextDay(int days = 1) => _now = _now.AddDays(days);

    [Fact]
    public void It_pays_once_a_calendar_day_through_the_week_and_then_starts_a_new_one()
    {
        var cal = NewCalendar();
        for (int day = 1; day <= 9; day++)
        {
            Assert.True(cal.canClaim);
            Assert.True(cal.Claim());
            Assert.False(cal.Claim(), "a second claim on the same day");
            // 23.99 hours is 23:59:24 on the same date, and the next step lands on 00:01. Under
            // two minutes part the refusal from the next payment, so the date counts and not 24
            // elapsed hours.
            _now = _now.Date.AddHours(23.99);
            Assert.False(cal.canClaim);
            _now = _now.Date.AddDays(1).AddMinutes(1);
        }
        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 1, 2], _claimed);
        // Nine claims are one full week plus days 1 and 2, which leaves day 3 next.
        Assert.Equal(3, cal.currentDay);
    }

    [Theory]
    [InlineData(2, 1)]
    [InlineData(10, 1)]
    [InlineData(1, 4)]
    public void A_missed_day_starts_the_week_again(int daysLater, int expectedDay)
    {
        var cal = NewCalendar();
        for (int i = 0; i < 3; i++)
        {
            cal.Claim();
            NextDay();
        }
        // The loop ends one day after the third claim, hence the minus one: daysLater counts from
        // that claim. With 1 nothing was missed and day 4 is due; with 2 one date was skipped and
        // the week restarts.
        _now = _now.AddDays(daysLater - 1);
        Assert.Equal(expectedDay, cal.currentDay);
        Assert.Equal(expectedDay == 1 ? 0 : 3, cal.claimedDays);
        Assert.True(cal.Claim());
        Assert.Equal(expectedDay, _claimed[^1]);
    }

    [Fact]
    public void Claims_survive_a_restart_and_keep_their_own_keys()
    {
        var dir = Application.persistentDataPath;
        var cal = NewCalendar();
        cal.Claim();
        NextDay();
        cal.Claim();
        Prefs.SetInt("currency", 500);
        Prefs.Save();

        // The folder is noted before the reset and set again after it, so the new calendar has to
        // find its state in the store. The clock still stands on the day of the second claim,
        // which is why nothing can be claimed yet.
        Runtime.Reset();
        Application.SetDataPath(dir);
        var again = NewCalendar();
        Assert.False(again.canClaim);
        Assert.Equal(2, again.claimedDays);
        NextDay();
        Assert.Equal(3, again.currentDay);
        Assert.Equal(500, Prefs.GetInt("currency"));
        Assert.True(Prefs.HasKey(again.lastClaimKey) && Prefs.HasKey(again.streakKey));
        Assert.StartsWith("dailyReward.", again.streakKey);
    }

    [Fact]
    public void A_clock_set_back_before_the_last_claim_pays_nothing_until_a_later_day()
    {
        var cal = NewCalendar();
        cal.Claim();
        _now = _now.AddDays(-3);
        Assert.False(cal.Claim());
        // Three days back and four forward is one day after the first claim, so the streak goes on
        // with day 2.
        _now = _now.AddDays(4);
        Assert.True(cal.Claim());
        Assert.Equal([1, 2], _claimed);
    }

    [Theory]
    [InlineData(42)]
    [InlineData(-1)]
    [InlineData(0)]
    public void A_damaged_streak_in_the_store_starts_the_week_at_day_one_with_a_warning(int stored)
    {
        var cal = NewCalendar();
        // A last claim dated yesterday would let the streak continue, so it is the stored number
        // alone that sends the calendar back to day 1.
        Prefs.SetInt(cal.lastClaimKey, cal.Today() - 1);
        Prefs.SetInt(cal.streakKey, stored);
        Assert.Equal(1, cal.currentDay);
        Assert.True(cal.Claim());
        Assert.Equal(1, _claimed[^1]);
        Assert.Contains(problems, p => p.Contains("streak"));
    }

    [Fact]
    public void The_prize_lookup_gives_amount_and_unit_for_days_one_to_seven_only()
    {
        var cal = NewCalendar();
        Assert.True(cal.GetPrize(3, out int amount, out string unit));
        Assert.Equal(200, amount);
        Assert.Equal("Cash", unit);
        Assert.True(cal.GetPrize(7, out amount, out _));
        Assert.Equal(1000, amount);
        foreach (int bad in new[] { 0, 8, -3 })
        {
            Assert.False(cal.GetPrize(bad, out amount, out unit));
            Assert.Equal(0, amount);
            Assert.Equal("", unit);
        }
        // With a list of one prize day 2 fails as well, although it lies within the week.
        cal.prizes = [new(5, "Gems")];
        Assert.False(cal.GetPrize(2, out _, out _));
    }

    [Fact]
    public void The_panel_shows_the_week_claims_today_and_then_waits_for_tomorrow()
    {
        var cal = NewCalendar();
        cal.Claim();
        NextDay();
        var panel = cal.gameObject.AddComponent<DailyRewardPanel>();
        panel.calendar = cal;
        Frames(1);
        Assert.False(panel.isOpen);
        panel.Open();
        Frames(1);
        Assert.True(panel.isOpen);
        var root = cal.transform.Find("DailyRewardCanvas")!.Find("Panel")!;
        string Status(int day) => root.Find($"Day{day}")!.Find("Status")!.gameObject.GetComponent<Text>()!.text;
        string Amount(int day) => root.Find($"Day{day}")!.Find("Amount")!.gameObject.GetComponent<Text>()!.text;
        Assert.Equal("CLAIMED", Status(1));
        Assert.Equal("TODAY", Status(2));
        Assert.Equal("", Status(3));
        Assert.Equal("150", Amount(2));
        var claim = root.Find("Claim")!.gameObject.GetComponent<Button>()!;
        Assert.True(claim.interactable);

        claim.Click();
        Frames(1);
        Assert.Equal([1, 2], _claimed);
        Assert.Equal("CLAIMED", Status(2));
        Assert.False(claim.interactable);
        Assert.Contains("+150 Cash", root.Find("Message")!.gameObject.GetComponent<Text>()!.text);
        claim.Click();
        Assert.Equal(2, _claimed.Count);

        NextDay();
        // The open panel must pick up the new date within one frame, without being reopened.
        Frames(1);
        Assert.Equal("TODAY", Status(3));
        Assert.True(claim.interactable);
        panel.Close();
        Assert.False(panel.isOpen);
    }
}
