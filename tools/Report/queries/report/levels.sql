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
per_level AS (
    SELECT mode, level,
           count(*) AS starts,
           count(*) FILTER (WHERE outcome = 'won') AS wins,
           median(seconds) FILTER (WHERE outcome = 'won') AS median_seconds_to_win
    FROM level_tries
    GROUP BY mode, level
),
first_won AS (
    SELECT player_id, mode, level, min(k) FILTER (WHERE outcome = 'won') AS won_k
    FROM level_tries GROUP BY player_id, mode, level
),
-- the tries a player needed: the first won one and those before it
first_wins AS (
    SELECT w.mode, w.level,
           CASE WHEN w.won_k IS NOT NULL THEN count(*) FILTER (WHERE t.k <= w.won_k) END AS tries_to_first_win
    FROM first_won w
    JOIN level_tries t USING (player_id, mode, level)
    GROUP BY w.player_id, w.mode, w.level, w.won_k
),
per_player AS (
    SELECT mode, level,
           median(tries_to_first_win) AS median_tries_to_first_win,
           count(tries_to_first_win) AS players_who_won,
           count(*) FILTER (WHERE tries_to_first_win IS NULL) AS players_not_yet_won
    FROM first_wins
    GROUP BY mode, level
)
SELECT CASE WHEN a.mode = 0 THEN 'Mall' ELSE a.mode || '-' || (a.level + 1) END AS level_name,
       a.mode, a.level + 1 AS level,
       coalesce(l.starts, 0) AS starts,
       coalesce(l.wins, 0) AS wins,
       coalesce(l.starts - l.wins, 0) AS not_won,
       round(100.0 * l.wins / nullif(l.starts, 0), 1) AS win_rate_pct,
       round(l.median_seconds_to_win, 1) AS median_seconds_to_win,
       p.median_tries_to_first_win,
       coalesce(p.players_who_won, 0) AS players_who_won,
       coalesce(p.players_not_yet_won, 0) AS players_not_yet_won
FROM all_levels a
LEFT JOIN per_level l USING (mode, level)
LEFT JOIN per_player p USING (mode, level)
ORDER BY a.mode = 0, a.mode, a.level;
