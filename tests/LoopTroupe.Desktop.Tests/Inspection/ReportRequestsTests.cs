using LoopTroupe.Desktop.Inspection;

namespace LoopTroupe.Desktop.Tests.Inspection;

public sealed class ReportRequestsTests
{
    /// <summary>
    /// Frame by frame: the requests made during the frame, whether its end writes a report (R) or
    /// not (-), and how many requests the reports written so far answer. A request made during a
    /// frame is answered at the end of the next one, the first to begin after it.
    /// </summary>
    [Theory]
    [InlineData("0,0,0", "---", "0,0,0")]
    [InlineData("1,0,0", "-R-", "0,1,1")]
    [InlineData("2,0,0", "-R-", "0,2,2")]
    [InlineData("1,1,0,0", "-RR-", "0,1,2,2")]
    [InlineData("0,3,0,1,0,0", "--R-R-", "0,0,3,3,4,4")]
    public void A_request_is_answered_by_the_report_of_the_first_frame_begun_after_it(string askedPerFrame, string reports, string answered)
    {
        var requests = new ReportRequests();
        string written = "";
        var answeredAfter = new List<int>();

        foreach (int asks in askedPerFrame.Split(',').Select(int.Parse))
        {
            for (int i = 0; i < asks; i++) requests.Ask();
            written += requests.DueAtFrameEnd() ? 'R' : '-';
            answeredAfter.Add(requests.Answered);
        }

        Assert.Equal(reports, written);
        Assert.Equal(answered, string.Join(',', answeredAfter));
    }
}
