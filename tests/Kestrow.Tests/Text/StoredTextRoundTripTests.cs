/*
 * Takes each non-empty line of stored_texts.txt that does not start with #, runs it through
 * Unshape and then Shape, and expects the same string back, with plain letters and no presentation
 * forms in between.
 */
using System.Runtime.CompilerServices;
using Kestrow.Platform;

namespace Kestrow.Tests.RtlText;

public class StoredTextRoundTripTests
{
    public static TheoryData<string> StoredTexts()
    {
        var data = new TheoryData<string>();
        foreach (var line in File.ReadAllLines(DataFile()))
            if (line.Length > 0 && !line.StartsWith('#')) data.Add(line);
        return data;
    }

    [Theory]
    [MemberData(nameof(StoredTexts))]
    public void A_stored_text_unshaped_and_shaped_again_is_unchanged(string stored)
    {
        var logical = RtlTextShaper.Unshape(stored);

        Assert.DoesNotContain(logical, IsPresentationForm);
        Assert.Contains(logical, c => c is >= '\u0621' and <= '\u06FF');
        Assert.Equal(stored, RtlTextShaper.Shape(logical));
    }

    private static bool IsPresentationForm(char c) => c is >= '\uFB50' and <= '\uFDFF' or >= '\uFE70' and <= '\uFEFF';

    /// <summary>
    /// The compiler fills in source, so the data file is looked up beside this source file, not in
    /// the build output.
    /// </summary>
    private static string DataFile([CallerFilePath] string source = "") =>
        Path.Combine(Path.GetDirectoryName(source)!, "stored_texts.txt");
}
