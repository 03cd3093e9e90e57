-- One row per player (data directory): days, sessions, play time, levels, robots and coins. Coins paid by won
-- levels count the 1000 a win pays; what was bought with coins is not in the analytics files, so the coins held
-- and the robots owned come from the player's prefs file as last saved.
WITH played AS (
    SELECT player_id, count(*) AS sessions, round(sum(seconds) / 60, 1) AS minutes_played
    FROM sessions GROUP BY player_id
),
tried AS (
    SELECT player_id, count(*) AS level_starts, count(*) FILTER (WHERE outcome = 'won') AS level_wins,
           count(DISTINCT (mode, level)) FILTER (WHERE outcome = 'won') AS levels_won
    FROM level_tries GROUP BY player_id
)
SELECT f.player, p.first_day, p.last_day, p.active_days,
       coalesce(s.sessions, 0) AS sessions,
       s.minutes_played,
       coalesce(t.level_starts, 0) AS level_starts,
       coalesce(t.level_wins, 0) AS level_wins,
       coalesce(t.levels_won, 0) AS levels_won,
       coalesce(e.robots_unlocked_by_video, 0) AS robots_unlocked_by_video,
       1000 * coalesce(t.level_wins, 0) AS coins_from_wins,
       pp.coins AS coins_held,
       pp.robots_owned,
       round(e.revenue, 6) AS revenue
FROM players_seen p
JOIN (SELECT DISTINCT player_id, player FROM files) f USING (player_id)
LEFT JOIN played s USING (player_id)
LEFT JOIN tried t USING (player_id)
LEFT JOIN player_events e USING (player_id)
LEFT JOIN player_prefs pp USING (player_id)
ORDER BY f.player;
