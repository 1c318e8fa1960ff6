/*
 * Shows that file work goes on when standard error cannot be written. The constructor replaces
 * Console.Error with a writer whose WriteLine throws, and Dispose restores it. The tests then
 * repair, fail and retry writes through OwnedFile, and check how Notice joins lines.
 */
using Tidebreaker.Engine.Core;
using Tidebreaker.Testing;
using Tidebreaker.Engine.Files;

namespace Tidebreaker.Engine.Tests.Files;

/// <summary>Standard error on a full disk, or closed: the lines about a file must not fail the work on it.</summary>
public sealed class NoticeTests : OwnedFolderAndOutside
{
    /// <summary>
    /// Console.Error belongs to the whole process, so the real writer is kept here to be put back.
    /// </summary>
    private readonly TextWriter error = Console.Error;

    public NoticeTests() => Console.SetError(new FullWriter());

    public override void Dispose()
    {
        Console.SetError(error);
        Notice.Reset();
        base.Dispose();
    }

    [Fact]
    public void A_repaired_file_is_written_though_its_line_cannot_be()
    {
        // 0xFF never occurs in valid UTF-8, so the read has something to repair and report.
        File.WriteAllBytes(Owned, [(byte)'"', 0xFF, (byte)'"']);
        var file = new OwnedFile(Owned, "The file");
        Assert.NotNull(file.Read(text => text, text => text));

        Assert.True(file.WriteAllText("\"fresh\""));

        Assert.Equal("\"fresh\"", File.ReadAllText(Owned));
    }

    [Fact]
    public void A_failed_write_answers_false_though_its_line_cannot_be_said()
    {
        var file = new OwnedFile(Owned, "The file");
        file.Claim();
        // The full disk lasts for this one statement, so the write after it can succeed and show
        // that the file is still usable.
        using (new FullDisk()) Assert.False(file.WriteAllText("lost"));

        Assert.True(file.WriteAllText("kept"));
        Assert.Equal("kept", File.ReadAllText(Owned));
    }

    [Fact]
    public void A_notice_of_several_lines_is_said_as_one()
    {
        using var log = new LogCapture();

        // Both kinds of line break turn into one space each, with none doubled for "\r\n".
        Notice.Say("first\nsecond\r\nthird");

        Assert.Equal(["first second third"], log.Notices);
    }

    private sealed class FullWriter : StringWriter
    {
        public override void WriteLine(string? value) => throw new IOException("No space left on device");
    }
}
