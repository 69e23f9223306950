/*
 * Registers each name at one server, posts two prepared plays under the token that registration
 * returned, and prints each status. The plays are made in one batch up front and handed out by
 * index, with one spare at the end for the optional replay file.
 */
using System.Net.Http.Json;
using System.Text.Json.Nodes;

namespace ScoopNest.Load;

/// <summary>
/// Fills a server with a handful of named players and their real plays, for looking at the boards (screenshots),
/// and writes one more play for the game's own player to submit at its sign-in.
/// </summary>
public static class Demo
{
    private static readonly string[] Names =
    {
        "Mochi", "Hana", "Sora", "Yuna", "Minho", "Kenji", "Lulu", "Pip", "Nori", "Tofu", "Biscuit", "Momo",
        "Jiwoo", "Haru", "Coco", "Pudding", "Ash", "Mina", "Taro", "Sugar",
    };

    public static async Task RunAsync(HttpClient http, Uri server, string? ownReplayPath)
    {
        // Twenty names need 40 plays, and the 41st at index 40 is the spare. The seeds are salted
        // with a string hash that .NET randomises per process, so each run gets other plays.
        var plays = Replays.Make("demo", Names.Length * 2 + 1, offset: 77);
        for (int i = 0; i < Names.Length; i++)
        {
            var reg = await http.PostAsJsonAsync(new Uri(server, "v1/players"), new { name = Names[i], device = "demo" });
            // A refused name is skipped with both its plays; as plays are picked by i, the other
            // players keep theirs.
            if (!reg.IsSuccessStatusCode) { Console.WriteLine($"{Names[i]}: {(int)reg.StatusCode} (kept as it is)"); continue; }
            var token = (string)JsonNode.Parse(await reg.Content.ReadAsStringAsync())!["token"]!;
            foreach (var play in new[] { plays[i * 2], plays[i * 2 + 1] })
            {
                using var request = new HttpRequestMessage(HttpMethod.Post, new Uri(server, "v1/plays")) { Content = new ByteArrayContent(play.Bytes) };
                request.Headers.Authorization = new("Bearer", token);
                var answer = await http.SendAsync(request);
                Console.WriteLine($"{Names[i]}: {play.Background} {play.Score} -> {(int)answer.StatusCode}");
            }
        }
        if (ownReplayPath != null)
        {
            var own = plays[^1];
            // The path is made absolute first because a bare file name has an empty directory
            // part, which CreateDirectory rejects.
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(ownReplayPath))!);
            await File.WriteAllBytesAsync(ownReplayPath, own.Bytes);
            Console.WriteLine($"the game's own play ({own.Background} {own.Score}) is in {ownReplayPath}");
        }
    }
}
