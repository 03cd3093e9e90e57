-- Day-N retention: of the players whose first day lies at least N days before the last day in the files, the
-- share who played again on their day N. Only days the files can tell are listed.
WITH span AS (SELECT max(day) AS last_day FROM player_days),
offsets AS (SELECT * FROM (VALUES (1), (2), (3), (7), (14), (30)) t(n))
SELECT 'Day ' || o.n AS retention_day, o.n AS day_offset,
       count(*) AS eligible_players,
       count(*) FILTER (WHERE EXISTS (
           SELECT 1 FROM player_days d WHERE d.player_id = p.player_id AND d.day = p.first_day + o.n)) AS returned,
       round(100.0 * count(*) FILTER (WHERE EXISTS (
           SELECT 1 FROM player_days d WHERE d.player_id = p.player_id AND d.day = p.first_day + o.n))
           / count(*), 1) AS retention_pct
FROM offsets o, span s
JOIN players_seen p ON p.first_day + o.n <= s.last_day
GROUP BY o.n
ORDER BY o.n;
