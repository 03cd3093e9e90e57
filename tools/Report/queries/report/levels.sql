-- Per level (episodes 1 to 3, levels 1 to 10, and the mall, which the game reports as mode 0): tries, wins,
-- tries that ended without a win, the win rate, the median time from a level's start to its win, and the tries a
-- player needed until the first win (median over the players who won it). Every level of the campaign has a row,
-- played or not.
WITH catalogue AS (
    SELECT m AS mode, l AS level FROM range(1, 4) t(m), range(0, 10) u(l)
),
played AS (
    SELECT DISTINCT mode, level FROM events WHERE level_step IS NOT NULL
),
all_levels AS (
    SELECT mode, level FROM catalogue UNION SELECT mode, level FROM played
),
tries AS (
    SELECT * FROM level_tries
),
first_won AS (
    SELECT player_id, mode, level, min(k) FILTER (WHERE outcome = 'won') AS won_k
    FROM tries GROUP BY player_id, mode, level
),
-- the tries a player needed: the first won one and those before it
first_wins AS (
    SELECT w.player_id, w.mode, w.level,
           CASE WHEN w.won_k IS NOT NULL THEN count(*) FILTER (WHERE t.k <= w.won_k) END AS tries_to_first_win
    FROM first_won w
    JOIN tries t USING (player_id, mode, level)
    GROUP BY w.player_id, w.mode, w.level, w.won_k
)
SELECT CASE WHEN a.mode = 0 THEN 'Mall' ELSE a.mode || '-' || (a.level + 1) END AS level_name,
       a.mode, a.level + 1 AS level,
       count(t.k) AS starts,
       count(*) FILTER (WHERE t.outcome = 'won') AS wins,
       count(*) FILTER (WHERE t.outcome IS NOT NULL AND t.outcome <> 'won') AS not_won,
       round(100.0 * count(*) FILTER (WHERE t.outcome = 'won') / nullif(count(t.k), 0), 1) AS win_rate_pct,
       round(median(t.seconds) FILTER (WHERE t.outcome = 'won'), 1) AS median_seconds_to_win,
       (SELECT median(tries_to_first_win) FROM first_wins w
        WHERE w.mode = a.mode AND w.level = a.level AND tries_to_first_win IS NOT NULL) AS median_tries_to_first_win,
       (SELECT count(*) FROM first_wins w
        WHERE w.mode = a.mode AND w.level = a.level AND tries_to_first_win IS NOT NULL) AS players_who_won,
       (SELECT count(*) FROM first_wins w
        WHERE w.mode = a.mode AND w.level = a.level AND tries_to_first_win IS NULL) AS players_not_yet_won
FROM all_levels a
LEFT JOIN tries t ON t.mode = a.mode AND t.level = a.level
GROUP BY a.mode, a.level
ORDER BY a.mode = 0, a.mode, a.level;
