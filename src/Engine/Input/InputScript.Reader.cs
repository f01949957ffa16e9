/*
 * Turns the text of an input script into timed input events, written either as one JSON object per
 * line or as a single JSON array. ReadLines and ReadArray split the text and pass each element
 * with its line number to Read, which checks the members, then the time, then the values for the
 * event's type. Problems go into the script's error list instead of being thrown, so one pass can
 * report several. An event joins the script's event list only if it added no error itself. The
 * reader carries the pointers and keys held, the last positions and the latest times from event to
 * event, so events must be read in script order.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using HexHoldout.Engine.Rendering;

namespace HexHoldout.Engine.Input;

// Reading the --input file: each event is checked on its own (members, types, ranges) and against what the
// script did before it (a finger cannot come up unless it is down, times cannot go back).
public sealed partial class InputScript
{
    /// <summary>The state a script walks through while it is read, to catch events that cannot happen.</summary>
    private sealed class ScriptReader
    {
        private readonly InputScript script_;
        /// <summary>
        /// Keyed by finger and button, so the mouse can hold button 0 and button 2 at once; a touch
        /// is stored with button 0.
        /// </summary>
        private readonly HashSet<(int Finger, int Button)> pointersDown_ = new();
        /// <summary>
        /// Keyed by finger alone, as the mouse has one position whatever its buttons do. Entries
        /// stay after the finger comes up.
        /// </summary>
        private readonly Dictionary<int, Vector2> lastPosition_ = new();
        private readonly HashSet<Key> keysDown_ = new();
        /// <summary>
        /// Seconds and frames are tracked apart: a "t" is compared only with earlier "t" values and
        /// a "frame" only with earlier frames. The order "t" 2, "frame" 5, "t" 1.5 fails because
        /// 1.5 is below 2; the frame plays no part.
        /// </summary>
        private double lastSeconds_;
        private int lastFrame_;

        public ScriptReader(InputScript script) => script_ = script;

        private void Error(int line, string message) => script_.errors_.Add($"{script_.Source} line {line}: {message}");

        /// <summary>
        /// A line that is not valid JSON costs only that line: the error is noted and reading goes
        /// on with the next.
        /// </summary>
        public void ReadLines(string text)
        {
            var lines = text.Split('\n');
            for (int i = 0; i < lines.Length; i++)
            {
                // Trim also takes off the '\r' that splitting a CRLF file at '\n' leaves behind.
                // It does not count the byte order mark as white space, hence the separate
                // TrimStart.
                var line = lines[i].Trim().TrimStart('\uFEFF');
                if (line.Length == 0 || line.StartsWith("//", StringComparison.Ordinal) || line.StartsWith('#')) continue;
                JsonDocument doc;
                try { doc = JsonDocument.Parse(line); }
                catch (JsonException e)
                {
                    // The line number comes from the loop, because the parser sees one line at a
                    // time. Its column counts from 0, so 1 is added.
                    Error(i + 1, $"not valid JSON at column {(e.BytePositionInLine ?? 0) + 1}: {Brief(e)}");
                    continue;
                }
                using (doc) Read(doc.RootElement, i + 1);
            }
        }

        /// <summary>
        /// Walks the array with a token reader, which knows the byte offset where each event
        /// starts, so errors can name a line. Unlike in ReadLines, a syntax error ends the reading
        /// here; events before it have already been handled.
        /// </summary>
        public void ReadArray(string text)
        {
            var bytes = Encoding.UTF8.GetBytes(text.TrimStart('\uFEFF'));
            var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            try
            {
                reader.Read();
                if (reader.TokenType != JsonTokenType.StartArray) { Error(1, "expected a JSON array of events"); return; }
                while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
                {
                    int line = LineOf(bytes, reader.TokenStartIndex);
                    var element = JsonElement.ParseValue(ref reader);
                    Read(element, line);
                }
                // One more read past the closing ] makes leftover text an error; white space and
                // comments may follow it.
                if (reader.Read()) Error(LineOf(bytes, reader.TokenStartIndex), "text after the closing ] of the event array");
            }
            catch (JsonException e)
            {
                Error((int)(e.LineNumber ?? 0) + 1, $"not valid JSON at column {(e.BytePositionInLine ?? 0) + 1}: {Brief(e)}");
            }
        }

        private static int LineOf(byte[] bytes, long index)
        {
            int line = 1;
            for (long i = 0; i < index && i < bytes.Length; i++)
                if (bytes[i] == (byte)'\n') line++;
            return line;
        }

        /// <summary>
        /// Cuts the position that the JSON library appends to its messages, since the callers print
        /// their own line and column.
        /// </summary>
        private static string Brief(JsonException e)
        {
            var m = e.Message;
            int cut = m.IndexOf(" LineNumber:", StringComparison.Ordinal);
            return cut > 0 ? m[..cut].TrimEnd() : m;
        }

        private void Read(JsonElement e, int line)
        {
            // Comparing with this count later tells whether this event has failed, whatever errors
            // earlier events left in the list.
            int before = script_.errors_.Count;
            if (e.ValueKind != JsonValueKind.Object) { Error(line, $"an event must be a JSON object, not {Kind(e)}"); return; }

            var seen = new HashSet<string>(StringComparer.Ordinal);
            // A repeated member is refused because TryGetProperty would quietly pick one of the
            // values.
            foreach (var p in e.EnumerateObject())
                if (!seen.Add(p.Name)) Error(line, $"\"{p.Name}\" is given twice");

            string? type = null;
            if (!e.TryGetProperty("type", out var typeValue)) Error(line, "missing \"type\" (down, move, up, key_down, key_up, wheel or text)");
            else if (typeValue.ValueKind != JsonValueKind.String) Error(line, "\"type\" must be a string");
            else type = typeValue.GetString();

            string[]? allowed = type switch
            {
                "down" or "move" or "up" => PointerMembers,
                "key_down" or "key_up" => KeyMembers,
                "wheel" => WheelMembers,
                "text" => TextMembers,
                _ => null,
            };
            if (type != null && allowed == null)
            {
                Error(line, $"unknown type \"{type}\" (expected down, move, up, key_down, key_up, wheel or text)");
                return;
            }
            if (allowed != null)
                foreach (var p in e.EnumerateObject())
                    if (Array.IndexOf(CommonMembers, p.Name) < 0 && Array.IndexOf(allowed, p.Name) < 0)
                        Error(line, $"\"{p.Name}\" does not belong in a \"{type}\" event");

            // Read even when the checks above failed, so a bad time is reported in the same pass.
            // A good time moves the clock forward even if the event is then dropped.
            var when = ReadTime(e, line);
            // Stops before the held pointers and keys are touched, so a "down" with a stray member
            // does not count as down, and its later "up" is reported too.
            if (type == null || when == null || script_.errors_.Count > before) return;

            InputEvent? ev = type switch
            {
                "down" or "move" or "up" => ReadPointer(e, type, line),
                "key_down" or "key_up" => ReadKey(e, type == "key_down", line),
                "wheel" => ReadWheel(e, line),
                _ => ReadText(e, line),
            };
            if (ev != null && script_.errors_.Count == before) script_.events_.Add(new ScriptedInputEvent(when.Value, ev.Value, line));
        }

        private InputTime? ReadTime(JsonElement e, int line)
        {
            bool hasT = e.TryGetProperty("t", out var t), hasFrame = e.TryGetProperty("frame", out var frame);
            // Equal flags mean both or neither was given; exactly one is required.
            if (hasT == hasFrame)
            {
                Error(line, hasT ? "give either \"t\" or \"frame\", not both" : "missing \"t\" (seconds) or \"frame\"");
                return null;
            }
            if (hasT)
            {
                // The finite check catches numbers too large for a double, such as 1e999, which
                // can parse as infinity.
                if (t.ValueKind != JsonValueKind.Number || !t.TryGetDouble(out double s) || !double.IsFinite(s) || s < 0)
                {
                    Error(line, $"\"t\" must be a number of seconds, 0 or more (got {t.GetRawText()})");
                    return null;
                }
                // Equal times pass, so several events can share one moment and keep their script
                // order.
                if (s < lastSeconds_)
                {
                    Error(line, $"\"t\" {Num(s)} goes back before the earlier event at {Num(lastSeconds_)}");
                    return null;
                }
                lastSeconds_ = s;
                return InputTime.AtSeconds(s);
            }
            if (frame.ValueKind != JsonValueKind.Number || !frame.TryGetInt32(out int f) || f < 0)
            {
                Error(line, $"\"frame\" must be a whole number, 0 or more (got {frame.GetRawText()})");
                return null;
            }
            if (f < lastFrame_)
            {
                Error(line, $"\"frame\" {f} goes back before the earlier event in frame {lastFrame_}");
                return null;
            }
            lastFrame_ = f;
            return InputTime.AtFrame(f);
        }

        private InputEvent? ReadPointer(JsonElement e, string type, int line)
        {
            // Without these members the event is for the mouse and its left button.
            int finger = 0, button = 0;
            if (e.TryGetProperty("finger", out var fv) && (fv.ValueKind != JsonValueKind.Number || !fv.TryGetInt32(out finger) || finger < 0))
            {
                Error(line, $"\"finger\" must be 0 (the mouse) or a touch number 1 and up (got {fv.GetRawText()})");
                return null;
            }
            if (e.TryGetProperty("button", out var bv))
            {
                if (bv.ValueKind != JsonValueKind.Number || !bv.TryGetInt32(out button) || button is < 0 or > 2)
                {
                    Error(line, $"\"button\" must be 0, 1 or 2 (got {bv.GetRawText()})");
                    return null;
                }
                // Merely giving "button" is refused for a touch or a move, even with the value 0.
                if (finger != 0) { Error(line, "\"button\" is for the mouse (finger 0) only"); return null; }
                if (type == "move") { Error(line, "\"button\" does not belong in a \"move\" event"); return null; }
            }

            bool hasX = e.TryGetProperty("x", out var xv), hasY = e.TryGetProperty("y", out var yv);
            Vector2 position;
            if (!hasX && !hasY && type == "up")
            {
                // An "up" without coordinates happens where the finger last was: down at (100,
                // 200), moved to (300, 200), it comes up at (300, 200). A finger with no stored
                // position gets (0, 0) here, but the check below refuses it because it is not
                // down.
                lastPosition_.TryGetValue(finger, out position);
            }
            else
            {
                if (!hasX || !hasY) { Error(line, $"a \"{type}\" event needs both \"x\" and \"y\""); return null; }
                // The single | runs both checks, so a bad x and a bad y are both reported; ||
                // would skip y.
                if (!Coordinate(xv, "x", Screen.ReferenceWidth, line, out float x) | !Coordinate(yv, "y", Screen.ReferenceHeight, line, out float y)) return null;
                position = new Vector2(x, y);
            }

            string who = finger == 0 ? (button == 0 ? "the mouse" : $"mouse button {button}") : $"finger {finger}";
            var key = (finger, button);
            // The set operations both test and update: Add fails if the pointer is down already,
            // Remove if it is not down.
            switch (type)
            {
                case "down":
                    if (!pointersDown_.Add(key)) { Error(line, $"{who} goes down but is down already"); return null; }
                    break;
                case "up":
                    if (!pointersDown_.Remove(key)) { Error(line, $"{who} comes up but is not down"); return null; }
                    break;
                default:
                    if (finger != 0 && !pointersDown_.Contains(key)) { Error(line, $"{who} moves but is not down (only the mouse can move without a press)"); return null; }
                    break;
            }
            // Reached only by accepted events, so a refused move does not shift the place a later
            // "up" falls back on.
            lastPosition_[finger] = position;
            return type switch
            {
                "down" => InputEvent.Down(finger, position, button),
                "up" => InputEvent.Up(finger, position, button),
                _ => InputEvent.Move(finger, position),
            };
        }

        private bool Coordinate(JsonElement v, string name, int limit, int line, out float value)
        {
            value = 0f;
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out double d) || !double.IsFinite(d))
            {
                Error(line, $"\"{name}\" must be a number of view pixels (got {v.GetRawText()})");
                return false;
            }
            // Both edges count as inside: with a limit of 1920, 1920 passes and 1920.5 fails.
            if (d < 0 || d > limit)
            {
                Error(line, $"\"{name}\" {Num(d)} is outside the {Screen.ReferenceWidth} x {Screen.ReferenceHeight} view (0 to {limit})");
                return false;
            }
            value = (float)d;
            return true;
        }

        private InputEvent? ReadKey(JsonElement e, bool down, int line)
        {
            if (!e.TryGetProperty("key", out var kv)) { Error(line, "missing \"key\""); return null; }
            if (kv.ValueKind != JsonValueKind.String || !KeyNames.TryParse(kv.GetString(), out var key))
            {
                Error(line, $"unknown key {kv.GetRawText()} (key names are like \"Enter\", \"A\", \"Digit1\", \"F5\", \"BackQuote\")");
                return null;
            }
            // The order of the operands matters: the set is changed only by the call that matches
            // the event's direction.
            if (down && !keysDown_.Add(key)) { Error(line, $"key {key} goes down but is down already"); return null; }
            if (!down && !keysDown_.Remove(key)) { Error(line, $"key {key} comes up but is not down"); return null; }
            return down ? InputEvent.KeyPressed(key) : InputEvent.KeyReleased(key);
        }

        /// <summary>
        /// The sign and size of the delta are not limited; zero and negative values pass.
        /// </summary>
        private InputEvent? ReadWheel(JsonElement e, int line)
        {
            if (!e.TryGetProperty("delta", out var dv)) { Error(line, "missing \"delta\""); return null; }
            if (dv.ValueKind != JsonValueKind.Number || !dv.TryGetDouble(out double d) || !double.IsFinite(d))
            {
                Error(line, $"\"delta\" must be a number (got {dv.GetRawText()})");
                return null;
            }
            return InputEvent.Wheel((float)d);
        }

        /// <summary>
        /// Empty text is an error here, whereas InputEventSink.Text drops it silently.
        /// </summary>
        private InputEvent? ReadText(JsonElement e, int line)
        {
            if (!e.TryGetProperty("text", out var tv)) { Error(line, "missing \"text\""); return null; }
            if (tv.ValueKind != JsonValueKind.String || string.IsNullOrEmpty(tv.GetString()))
            {
                Error(line, "\"text\" must be a string that is not empty");
                return null;
            }
            return InputEvent.Typed(tv.GetString()!);
        }

        private static string Kind(JsonElement e) => e.ValueKind switch
        {
            JsonValueKind.Array => "an array",
            JsonValueKind.String => "a string",
            JsonValueKind.Number => "a number",
            JsonValueKind.True or JsonValueKind.False => "true or false",
            JsonValueKind.Null => "null",
            _ => e.ValueKind.ToString(),
        };

        /// <summary>
        /// Up to three decimals with a point in any culture: 1.5 gives "1.5" and 1.23456 gives
        /// "1.235".
        /// </summary>
        private static string Num(double d) => d.ToString("0.###", CultureInfo.InvariantCulture);
    }
}
