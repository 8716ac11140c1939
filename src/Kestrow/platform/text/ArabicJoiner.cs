/*
 * Picks the written form of each Arabic letter from its neighbours, and turns such forms back into
 * plain letters. RtlTextShaper calls Join before VisualOrder reorders a line and Separate after it
 * has restored one, because both read neighbours in logical order. Join looks at its input, not
 * its output, so a ZWNJ or ZWJ it drops still shapes the letters around it. Separate carries one
 * Unit along to find where a ZWNJ must return.
 */
using static Kestrow.Platform.ArabicLetterForms;

namespace Kestrow.Platform;

/// <summary>
/// Contextual letter forms, in logical order: each letter takes the form its neighbours call for.
/// </summary>
internal static class ArabicJoiner
{
    /// <summary>Letters to presentation forms. ZWNJ (and a ZWJ between letters) only steer joining and are dropped.</summary>
    public static List<int> Join(IReadOnlyList<int> text)
    {
        var output = new List<int>(text.Count);
        for (var i = 0; i < text.Count; i++)
        {
            var cp = text[i];
            if (cp == Zwnj) continue;
            // One joining letter on either side is enough to drop it: beh then ZWJ gives only the
            // initial beh, U+FE91.
            if (cp == Zwj)
            {
                // Inside an emoji sequence the ZWJ is part of the picture and must stay.
                if (!TouchesLetter(text, i)) output.Add(cp);
                continue;
            }

            var joining = JoiningOf(cp);
            // Tatweel, harakat and anything without forms pass through; hamza never joins but goes
            // on, since it has an isolated form.
            if (joining is not (Joining.Dual or Joining.Right or Joining.None) || FormOf(cp, FormKind.Isolated) == cp)
            {
                output.Add(cp);
                continue;
            }

            var before = joining != Joining.None && JoinsBefore(text, i);
            var next = NextLetterIndex(text, i);
            // A ZWNJ or ZWJ between lam and alef would itself be the next index, so it prevents
            // the ligature; harakat do not.
            if (cp == Lam && next >= 0 && IsAlefAfterLam(text[next]))
            {
                output.Add(LigatureOf(text[next], before));
                // Harakat between the two letters follow the ligature, and moving i to the alef
                // keeps it from being written twice.
                for (var k = i + 1; k < next; k++) output.Add(text[k]);
                i = next;
                continue;
            }

            var after = joining == Joining.Dual && next >= 0
                && JoiningOf(text[next]) is Joining.Dual or Joining.Right or Joining.Causing;
            // Beh, alef, beh gives U+FE91, U+FE8E, U+FE8F: alef joins only backwards, so the last
            // beh stands isolated.
            var kind = (before, after) switch
            {
                (true, true) => FormKind.Medial,
                (true, false) => FormKind.Final,
                (false, true) => FormKind.Initial,
                _ => FormKind.Isolated,
            };
            output.Add(FormOf(cp, kind));
        }
        return output;
    }

    /// <summary>
    /// Presentation forms back to letters, in logical order. Where two letters that would join
    /// are written apart, a ZWNJ is put back so that joining again gives the same forms.
    /// </summary>
    public static List<int> Separate(IReadOnlyList<int> text)
    {
        var output = new List<int>(text.Count + 4);
        var previous = Unit.Unknown;
        foreach (var cp in text)
        {
            // Leaves previous alone, so letters are compared across their harakat.
            if (JoiningOf(cp) == Joining.Transparent)
            {
                output.Add(cp);
                continue;
            }

            Unit unit;
            if (TryGetLigature(cp, out var alef, out var ligatureKind))
            {
                // The ligature ends in alef, so nothing can join after it.
                unit = new Unit(ligatureKind == FormKind.Final, false, true, false);
                RestoreBreak(output, previous, unit);
                output.Add(Lam);
                output.Add(alef);
            }
            else if (TryGetBase(cp, out var letter, out var kind))
            {
                var joining = JoiningOf(letter);
                unit = new Unit(
                    kind is FormKind.Final or FormKind.Medial,
                    kind is FormKind.Initial or FormKind.Medial,
                    joining is Joining.Dual or Joining.Right,
                    joining == Joining.Dual);
                // Must run before the letter is added, so that the ZWNJ falls between the two.
                RestoreBreak(output, previous, unit);
                output.Add(letter);
            }
            else
            {
                // Tatweel has no forms of its own: only the letter beside it shows whether they joined.
                unit = cp == Tatweel ? new Unit(false, false, true, true, HasForms: false) : Unit.Unknown;
                RestoreBreak(output, previous, unit);
                output.Add(cp);
            }
            previous = unit;
        }
        return output;
    }

    private static void RestoreBreak(List<int> output, Unit previous, Unit current)
    {
        // Two isolated behs (U+FE8F) could join but show no join, so a ZWNJ goes between them; two
        // tatweels have no forms to prove a break.
        if (previous.CanJoinAfter && current.CanJoinBefore && !previous.JoinsAfter && !current.JoinsBefore
            && (previous.HasForms || current.HasForms))
            output.Add(Zwnj);
    }

    /// <summary>
    /// The Joins values are what the form shows, the CanJoin values what the letter allows.
    /// </summary>
    private readonly record struct Unit(
        bool JoinsBefore, bool JoinsAfter, bool CanJoinBefore, bool CanJoinAfter, bool HasForms = true)
    {
        public static readonly Unit Unknown = new(false, false, false, false, HasForms: false);
    }

    private static bool JoinsBefore(IReadOnlyList<int> text, int i)
    {
        var p = PreviousLetterIndex(text, i);
        // A right-joining letter such as alef does not count, as it never connects forwards.
        return p >= 0 && JoiningOf(text[p]) is Joining.Dual or Joining.Causing;
    }

    private static bool TouchesLetter(IReadOnlyList<int> text, int i)
    {
        var p = PreviousLetterIndex(text, i);
        var n = NextLetterIndex(text, i);
        return (p >= 0 && JoiningOf(text[p]) is Joining.Dual or Joining.Right)
            || (n >= 0 && JoiningOf(text[n]) is Joining.Dual or Joining.Right);
    }

    /// <summary>
    /// Skips harakat only, so the result may be a space or ZWNJ, which then breaks the join; -1
    /// means none.
    /// </summary>
    private static int PreviousLetterIndex(IReadOnlyList<int> text, int i)
    {
        for (var p = i - 1; p >= 0; p--)
            if (JoiningOf(text[p]) != Joining.Transparent) return p;
        return -1;
    }

    private static int NextLetterIndex(IReadOnlyList<int> text, int i)
    {
        for (var n = i + 1; n < text.Count; n++)
            if (JoiningOf(text[n]) != Joining.Transparent) return n;
        return -1;
    }
}
